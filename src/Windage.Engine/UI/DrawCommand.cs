using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.UI;

/// <summary>
/// One step of drawing the interface: a graphic with the matrix from its rectangle's units (origin at the
/// rectangle's lower-left corner) to screen pixels (bottom-left origin, y up), its size, and its final colour
/// (tint × state × group alpha); or a change of the clipping rectangle.
/// </summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, Graphic? Graphic, Matrix3x2 ToScreen, Vector2 Size, Color Color, InterfaceRect Clip);
