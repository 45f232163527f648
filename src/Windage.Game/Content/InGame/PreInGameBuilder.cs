using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Menus;
using Windage.Game.Profile.Settings;
using Windage.Game.UIKit;

namespace Windage.Game.Content.InGame;

/// <summary>
/// Builds the pre-game overlay of a game scene on its own canvas: the mission number at the top, the coin
/// balance at the top right, the guns, levels and settings buttons at the bottom left, and a hint how to
/// start (left to the tutorial's bubble until the tutorial is done). Only the buttons catch touches, so a tap anywhere else reaches the shooter and starts play.
/// </summary>
public static class PreInGameBuilder
{
    /// <summary>The name of the overlay's canvas object.</summary>
    public const string CanvasName = "PreInGameCanvas";

    /// <summary>The canvas sort order of the overlay.</summary>
    public const int SortOrder = 20;

    /// <summary>The hint while touches aim.</summary>
    public const string TouchHint = "TOUCH AND HOLD TO AIM";

    /// <summary>The hint while the on-screen buttons aim.</summary>
    public const string ButtonHint = "PRESS AIM TO START";

    /// <summary>Adds the overlay to <paramref name="scene"/> and returns its component.</summary>
    public static PreInGame Add(Scene scene, GameController controller)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var canvas = UiFactory.CreateCanvas(scene, CanvasName, SortOrder);
        var holder = UiFactory.CreateRect(canvas.Transform, "PreInGame", Vector2.Zero);
        holder.Stretch();
        var overlay = UiFactory.CreateRect(holder.Transform, "Overlay", Vector2.Zero);
        overlay.Stretch();
        var o = overlay.Transform;

        // The mission, top centre.
        var mission = GameTheme.HudPanelOf(o, "Mission", new Vector2(420f, 150f));
        mission.CornerRadius = 30f;
        Pin(mission.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -40f - 75f));
        var caption = UiFactory.CreateText(mission.Transform, "Caption", "MISSION", new Vector2(380f, 44f), GameTheme.CaptionSize);
        caption.Color = GameTheme.Muted;
        caption.Rect.AnchoredPosition = new Vector2(0f, 40f);
        var level = UiFactory.CreateText(mission.Transform, "LvlNo", "Lv.1", new Vector2(380f, 84f), 70f);
        level.Bold = true;
        level.ShadowOffset = new Vector2(3f, -3f);
        level.Rect.AnchoredPosition = new Vector2(0f, -18f);

        // The coin balance, top right.
        var coins = GameTheme.HudPanelOf(o, "Coins", new Vector2(330f, 96f));
        coins.CornerRadius = 48f;
        Pin(coins.Rect, Vector2.One, new Vector2(-40f - 165f, -40f - 48f));
        var coin = Decor(UiFactory.CreateIcon(coins.Transform, "Coin", GameIcons.Coin, 70f));
        coin.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        coin.Rect.AnchoredPosition = new Vector2(56f, 0f);
        var amount = UiFactory.CreateText(coins.Transform, "TotalCoins", "0", new Vector2(210f, 70f), 46f, TextAnchor.MiddleRight);
        amount.Bold = true;
        amount.Color = GameTheme.Gold;
        amount.Rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        amount.Rect.AnchoredPosition = new Vector2(-30f - 105f, 0f);

        // The doors, bottom left.
        var guns = Door(o, "GunsButton", "GUNS", GameIcons.Bullet, GameTheme.Orange, new Vector2(40f + 150f, 40f + 50f + 130f));
        var levels = Door(o, "LevelsButton", "LEVELS", GameIcons.Star, GameTheme.Blue, new Vector2(40f + 150f, 40f + 50f));
        var settings = GameTheme.RoundIconButton(o, "SettingsButton", GameIcons.Gear, 100f, 62f, GameTheme.Grey, Vector2.Zero);
        Pin(settings.Owner.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(40f + 300f + 30f + 50f, 40f + 50f));
        foreach (var button in new[] { guns, levels, settings })
        {
            button.Owner.AddComponent<ButtonSound>().audioClip = SoundManagerClips.Button;
        }

        // The hint, bottom centre.
        var hint = GameTheme.HudPanelOf(o, "Hint", new Vector2(600f, 96f));
        hint.CornerRadius = 48f;
        hint.Color = GameTheme.Panel;
        Pin(hint.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 110f + 48f));
        var hand = Decor(UiFactory.CreateIcon(hint.Transform, "Hand", GameIcons.HandPointer, 64f));
        hand.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        hand.Rect.AnchoredPosition = new Vector2(60f, 0f);
        var touch = SceneContext.For(scene).CurrentOperatingType == GameOperatingType.Touch;
        var hintText = UiFactory.CreateText(hint.Transform, "HintText", touch ? TouchHint : ButtonHint, Vector2.Zero, 34f);
        hintText.Rect.Stretch(100f, 0f, 24f, 0f);
        hintText.Bold = true;

        // The tutorial's own bubble says the same to a new player.
        hint.Owner.SetActive(!touch || HelpManager.isShowHelp == 1);

        var pre = holder.Owner.AddComponent<PreInGame>();
        pre.obj = overlay.Owner;
        pre.gunsBtn = guns;
        pre.levelsBtn = levels;
        pre.settingsBtn = settings;
        pre.lvlNoTxt = level;
        pre.totalCoinsTxt = amount;
        return pre;
    }

    private static Button Door(Transform parent, string name, string label, Icon icon, Color color, Vector2 position)
    {
        var button = GameTheme.WideButton(parent, name, label, icon, new Vector2(300f, 100f), color, Vector2.Zero);
        Pin(button.Owner.GetComponent<RectTransform>()!, Vector2.Zero, position);
        return button;
    }

    private static Image Decor(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    private static void Pin(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }
}
