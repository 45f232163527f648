namespace Windage.Game.UIKit;

/// <summary>The axes a turn is measured about.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self = 0,

    /// <summary>The world axes.</summary>
    World = 1,
}
