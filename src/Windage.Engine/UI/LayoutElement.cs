namespace Windage.Engine.UI;

/// <summary>Lets one child opt out of its parent's layout group.</summary>
public sealed class LayoutElement : Scene.Component
{
    /// <summary>True: the layout group leaves this child where it is.</summary>
    public bool IgnoreLayout { get; set; }
}
