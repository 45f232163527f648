namespace Windage.Engine.UI;

/// <summary>
/// A drawn icon: vector shapes in a unit square (y up) that an <see cref="Image"/> shows when it has no
/// texture. The drawer fills the shapes in order, each in its own colour times the image's tint, so a white
/// tint shows the icon's natural colours. The game makes its icons from <see cref="IconShapes"/>; the engine's
/// own widgets use <see cref="WidgetIcons"/>. Icons are made once and shared: compare them by reference.
/// </summary>
public sealed class Icon
{
    /// <summary>An icon called <paramref name="name"/> made of <paramref name="shapes"/>.</summary>
    public Icon(string name, IReadOnlyList<IconPrimitive> shapes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(shapes);
        Name = name;
        Shapes = shapes;
    }

    /// <summary>The icon's name, for logs, tests and object names.</summary>
    public string Name { get; }

    /// <summary>The shapes, filled in order.</summary>
    public IReadOnlyList<IconPrimitive> Shapes { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
