using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Profile;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// One booster button of the HUD: shows how many of its booster are stored, spends one when pressed, and
/// works at most once per level (greyed out after use or when none is stored).
/// </summary>
public class UI_GameUI_GameBoosterUI : Component, IFrameHandler
{
    /// <summary>The tip shown when the no-wind booster is used.</summary>
    public const string ClearWindTip = "No wind: the wind is still for the rest of this mission";

    /// <summary>The tip shown when the max-zoom booster is used.</summary>
    public const string MaxZoomTip = "Max zoom: the scope zooms all the way for the rest of this mission";

    /// <summary>The tip shown when the score-bonus booster is used.</summary>
    public const string ScoreBonusTip = "Score bonus: your next shot scores double points";

    public GUI_Button? button;

    /// <summary>The booster this button spends.</summary>
    public ShootingGameBooster? booster;

    /// <summary>The count badge.</summary>
    public SceneObject? countUI;

    public Text? countText;

    /// <summary>The booster's picture on the button.</summary>
    public Image? icon;

    /// <summary>The grey look of the button.</summary>
    public GUI_Materials? guiMaterials;

    /// <summary>The booster can still be used in this level.</summary>
    public bool haveBooster = true;

    /// <summary>The button is greyed out.</summary>
    public bool isGrey => guiMaterials is { isGray: true };

    /// <summary>
    /// Uses the booster: false when none is left for this level or the shooter already has it in force;
    /// otherwise applies it, spends one from the stored count, greys the button and returns true.
    /// </summary>
    public bool UseBooster()
    {
        if (!haveBooster || booster is null)
        {
            return false;
        }

        var shooter = ShootingPlayerController.instance;
        if (!shooter.Exists())
        {
            return false;
        }

        switch (booster.type)
        {
            case ShootingGameBooster.BoosterType.ClearWind:
                if (shooter.useClearWind)
                {
                    return false;
                }

                shooter.useClearWind = true;
                if (GameController.instance.Exists())
                {
                    GameController.instance.ClearWind();
                }

                break;
            case ShootingGameBooster.BoosterType.MaxZoom:
                if (shooter.useMaxZoom)
                {
                    return false;
                }

                shooter.useMaxZoom = true;
                break;
            case ShootingGameBooster.BoosterType.ScoreBouns:
                if (shooter.useScoreBouns)
                {
                    return false;
                }

                shooter.useScoreBouns = true;
                break;
            default:
                return false;
        }

        booster.ChangeCount(-1);
        SetGrayShader();
        haveBooster = false;
        countUI?.SetActive(booster.count > 0);
        if (UI_TipsUI.instance.Exists())
        {
            UI_TipsUI.instance.Show(TipOf(booster.type));
        }

        return true;
    }

    /// <summary>What the tip toast says when a booster of <paramref name="type"/> is used.</summary>
    public static string TipOf(ShootingGameBooster.BoosterType type) => type switch
    {
        ShootingGameBooster.BoosterType.MaxZoom => MaxZoomTip,
        ShootingGameBooster.BoosterType.ScoreBouns => ScoreBonusTip,
        _ => ClearWindTip,
    };

    /// <summary>Replaces the button's click listener.</summary>
    public void SetNewListener(OnGUI_ButtonEventClick clickEvent) => button?.SetNewListener(clickEvent);

    /// <summary>Greys the button out.</summary>
    public void SetGrayShader()
    {
        guiMaterials ??= GetComponent<GUI_Materials>();
        guiMaterials?.SetGrayShader();
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (countUI is { ActiveSelf: true } && countText is not null && booster is not null)
        {
            countText.Value = booster.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (booster is not null)
        {
            booster.Load();
            if (booster.count <= 0)
            {
                countUI?.SetActive(false);
                haveBooster = false;
                SetGrayShader();
            }

            if (icon is not null)
            {
                icon.Icon = booster.icon;
                icon.Owner.SetActive(true);
            }
        }

        if (GameController.instance.Exists() && GameController.instance.gameLevel is { } level)
        {
            Owner.SetActive(level.goalType == ShootingGameGoalType.Score);
        }
    }
}
