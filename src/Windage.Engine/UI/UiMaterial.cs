using Windage.Engine.Rendering;

namespace Windage.Engine.UI;

/// <summary>
/// A named look for interface graphics: a filter from the graphic's tint to the colour it is drawn with
/// (for example a grey "disabled" look). The graphic's own <see cref="Graphic.Color"/> is left alone, so
/// taking the look away brings the element back exactly as it was.
/// </summary>
public sealed class UiMaterial
{
    private readonly Func<Color, Color> _filter;

    /// <summary>Makes a look called <paramref name="name"/> that draws a tint as <paramref name="filter"/> gives it.</summary>
    public UiMaterial(string name, Func<Color, Color> filter)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(filter);
        Name = name;
        _filter = filter;
    }

    /// <summary>The look's name.</summary>
    public string Name { get; }

    /// <summary>The colour a graphic with tint <paramref name="tint"/> is drawn with.</summary>
    public Color Apply(Color tint) => _filter(tint);

    /// <inheritdoc />
    public override string ToString() => Name;
}
