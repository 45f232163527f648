using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>What a pointer event is about (one instance per event system, reused for every event).</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer position in screen pixels (bottom-left origin, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True while a drag is going on.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The wheel movement of a scroll event.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer (null: none).</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that took the pointer-down (null: none).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object being dragged (null: none).</summary>
    public SceneObject? DragTarget { get; internal set; }
}
