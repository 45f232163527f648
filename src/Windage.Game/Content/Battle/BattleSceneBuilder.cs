using System.Numerics;
using Windage.Engine.Scene;
using Windage.Game.Content.Front;
using Windage.Game.Core;
using Windage.Game.InGameUI.Results;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Battle;

/// <summary>
/// A scene of its own for the battle page ("Battle"): the page on the front screens' backdrop with a
/// home button to the menu. The tabbed screen shows the same page in its battle tab.
/// </summary>
public sealed class BattleSceneBuilder : ISceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Battle";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneContext.For(scene);
        var canvas = FrontScreens.Canvas(scene, "BattleCanvas", 10);
        var root = FrontScreens.Fill(canvas.Transform, "Battle");
        FrontScreens.Background(root.Transform);
        FrontScreens.Title(root.Transform, "BATTLE", 440f, 96f);
        var home = GameTheme.IconButton(root.Transform, "HomeButton", GameIcons.Home, 110f, GameTheme.Grey, Vector2.Zero);
        var rect = home.Owner.GetComponent<Windage.Engine.UI.RectTransform>()!;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.AnchoredPosition = new Vector2(30f + 55f, -30f - 55f);
        home.Owner.AddComponent<GUI_Button>().SetNewListener(() =>
        {
            MyGamePrefs._sSceneToLoad = "Menu";
            ResultSceneFlow.OpenLoadingScene();
        });

        // The page comes after the home button, so that its match panel and ranking cover it.
        var slot = FrontScreens.Fill(root.Transform, "PageSlot");
        BattlePageBuilder.Build(slot.Transform, scene);
    }
}
