namespace Windage.Game.Menus.Transitions;

/// <summary>The menu pages the menu's page bookkeeping tells apart.</summary>
public enum gamePageTypeEnum
{
    menu = 0,
    settings = 1,
    store = 2,
    levelselection = 3,
    upgrade = 4,
    mission = 5,
    levelcomplete = 6,
    levelfail = 7,
    revive = 8,
    none = 9,
}
