namespace Windage.Game.Menus;

/// <summary>Shares a text (the game's store link) the way the desktop can: a service of the host, when there is one.</summary>
public interface IShareService
{
    /// <summary>Shares <paramref name="text"/>.</summary>
    void Share(string text);
}
