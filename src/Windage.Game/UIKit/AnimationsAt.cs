namespace Windage.Game.UIKit;

/// <summary>When a self-running animation starts.</summary>
public enum AnimationsAt
{
    /// <summary>When the component is created.</summary>
    AtAwake = 0,

    /// <summary>On the component's first frame.</summary>
    AtStart = 1,

    /// <summary>Each time the component is enabled.</summary>
    AtOnEnable = 2,

    /// <summary>Only when the page calls it.</summary>
    AtCall = 3,
}
