namespace Windage.Game.Core;

/// <summary>How the player aims: dragging on the screen and firing on release, or the on-screen aim and fire buttons.</summary>
public enum GameOperatingType
{
    Touch = 0,
    Button = 1,
}
