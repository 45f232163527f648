using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Menus.Transitions;

namespace Windage.Game.Menus;

/// <summary>
/// The menu's page bookkeeping: which page is up and which one it was opened from. Each menu page's
/// entrance records itself here (<see cref="ChangePages"/>, reached by the transitions through the scene's
/// <see cref="SceneContext.MenuPages"/>); the back key reads it.
/// </summary>
public class CurrentPageType : Component, IMenuPages
{
    /// <summary>The main menu page.</summary>
    public SceneObject? menuPage;

    /// <summary>The settings page.</summary>
    public SceneObject? settingsPage;

    /// <summary>The level-selection page.</summary>
    public SceneObject? levelSelectionPage;

    /// <summary>The gun-shop page.</summary>
    public SceneObject? upgradePage;

    /// <summary>The mission page.</summary>
    public SceneObject? missionPage;

    /// <summary>The store page.</summary>
    public SceneObject? storePage;

    /// <summary>The page the store was opened from (its close returns there).</summary>
    public gamePageTypeEnum storeOpenedFrom = gamePageTypeEnum.menu;

    /// <summary>The page that is up.</summary>
    public SceneObject? currentPage;

    /// <summary>The page it was opened from.</summary>
    public SceneObject? previousPage;

    /// <summary>The kind of page that is up (<see cref="gamePageTypeEnum.none"/> until the first page opens).</summary>
    public gamePageTypeEnum pageType = gamePageTypeEnum.none;

    /// <summary>The menu scene's bookkeeping (null outside the menu; test it with <c>Exists()</c>).</summary>
    public static CurrentPageType? instance
    {
        get => HostState.Current<Holder>().instance;
        set => HostState.Current<Holder>().instance = value;
    }

    /// <summary>Records that a page of kind <paramref name="page"/> has opened; kinds that are not menu pages change nothing.</summary>
    public void ChangePages(gamePageTypeEnum page)
    {
        Log.Info("Page Type : " + page);
        (SceneObject? current, SceneObject? previous)? pair = page switch
        {
            gamePageTypeEnum.menu => (menuPage, null),
            gamePageTypeEnum.settings => (settingsPage, menuPage),
            gamePageTypeEnum.levelselection => (levelSelectionPage, menuPage),
            gamePageTypeEnum.upgrade => (upgradePage, levelSelectionPage),
            gamePageTypeEnum.mission => (missionPage, upgradePage),
            gamePageTypeEnum.store => (storePage, PageOf(storeOpenedFrom)),
            _ => null,
        };
        if (pair is not { } p)
        {
            return;
        }

        currentPage = p.current;
        previousPage = p.previous;
        pageType = page;
    }

    /// <summary>The page object of a kind of page (null for kinds that are not menu pages).</summary>
    public SceneObject? PageOf(gamePageTypeEnum page) => page switch
    {
        gamePageTypeEnum.menu => menuPage,
        gamePageTypeEnum.settings => settingsPage,
        gamePageTypeEnum.levelselection => levelSelectionPage,
        gamePageTypeEnum.upgrade => upgradePage,
        gamePageTypeEnum.mission => missionPage,
        gamePageTypeEnum.store => storePage,
        _ => null,
    };

    /// <inheritdoc />
    public void PlayButtonSound() => MenuManager.myScript?.PlayClick();

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        SceneContext.Of(this).MenuPages = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }

        var context = SceneContext.Of(this);
        if (ReferenceEquals(context.MenuPages, this))
        {
            context.MenuPages = null;
        }
    }

    private sealed class Holder
    {
        public CurrentPageType? instance;
    }
}
