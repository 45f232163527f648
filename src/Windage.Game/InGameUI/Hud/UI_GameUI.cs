using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Services;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The heads-up display of a level: score, bullets, time and kill read-outs, the wind indicator, the star
/// bar, the hit message after every shot, the alert banner of a hunt, the pause button and the booster
/// buttons.
/// </summary>
public partial class UI_GameUI : Qor_ComponentSingletonObject<UI_GameUI>, IFrameHandler
{
    /// <summary>How long the hit message stays up after a shot, in seconds.</summary>
    public const float HitMessageSeconds = 1.6f;

    /// <summary>The colour of the target line once the first star is won, in the standard palette.</summary>
    public static readonly Color TargetReachedColor = GamePalette.Standard[PaletteRole.SuccessText];

    /// <summary>The colour of a star marker not yet won.</summary>
    public static readonly Color StarDimColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>The gold of a won star marker.</summary>
    public static readonly Color StarGoldColor = GameTheme.Gold;

    public SceneObject? windUI;
    public SceneObject? gameLevelUI;
    public SceneObject? bulletUI;
    public SceneObject? timeRaceUI;
    public SceneObject? killUI;
    public SceneObject? scoreUI;
    public SceneObject? battleUI;
    public SceneObject? scoreHUDUI;
    public SceneObject? alertUI;

    /// <summary>The wind arrow: pointing up at no rotation.</summary>
    public RectTransform? arrowIcon;

    public Text? windText;
    public Text? scoreText;
    public Text? hitScoreText;
    public Text? targetText;

    /// <summary>The score bar.</summary>
    public Slider? scoreSlider;

    /// <summary>The three star markers on the bar.</summary>
    public StarMarker[] stars = [];

    /// <summary>The gold star picture.</summary>
    public Icon spr_StarGold = GameIcons.Star;

    public GUI_Button? pauseButton;
    public GUI_Button? settingButton;
    public GUI_Button? clearWindButton;
    public GUI_Button? maxZoomButton;
    public GUI_Button? scoreBounsButton;

    /// <summary>The first-star popup.</summary>
    public SceneObject? firstStarUIEffect;

    /// <summary>The three-star score of a bullet-limited level (0 otherwise).</summary>
    public float maxScore;

    /// <summary>The first star of this level has been celebrated.</summary>
    public bool isFirstStarEff;

    /// <summary>The pause page is open.</summary>
    public bool isPause;

    private GameController? _controller;

    /// <summary>A star marker: its picture and the tween player that pops it when it turns gold.</summary>
    public sealed class StarMarker
    {
        public Image? image;
        public TweenPlayer? tween;

        /// <summary>The marker's rectangle.</summary>
        public RectTransform? rect => image?.Rect;
    }

    /// <summary>The wind changed: turn the arrow, write the strength, show the panel.</summary>
    public void OnWindUpdate(Vector3 dir, float inten)
    {
        var angle = UnsignedAngle(Vector3.UnitY, dir);
        if (arrowIcon is not null)
        {
            arrowIcon.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, dir.X > 0f ? -angle : angle);
        }

        if (windText is not null)
        {
            windText.Value = "Wind:" + inten.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        }

        if (windUI is not null)
        {
            windUI.SetActive(true);
            PlayTween(windUI);
        }
    }

    /// <summary>A shot was resolved: the hit message.</summary>
    public void OnFired(FireData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (hitScoreText is not null)
        {
            hitScoreText.Value = HitMessage(data, _controller?.gameLevel?.goalType ?? ShootingGameGoalType.Score);
            hitScoreText.Color = GameTheme.Palette[data.isMiss ? PaletteRole.Miss : PaletteRole.Hit];
        }

        if (scoreHUDUI is not null)
        {
            scoreHUDUI.SetActive(true);
            PlayTween(scoreHUDUI);
            Schedule("HideHitMessage", HitMessageSeconds, () => scoreHUDUI.SetActive(false));
        }
    }

    /// <summary>The hunt was alerted: the banner.</summary>
    public void OnAlert() => alertUI?.SetActive(true);

    /// <summary>
    /// The message after a shot: "MISS"; on a hunt "Hit " and the organ that decided the shot (the heart
    /// behind the body it passed through), else the first organ hit; "X" and the points otherwise.
    /// </summary>
    public static string HitMessage(FireData data, ShootingGameGoalType goalType)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.isMiss)
        {
            return "MISS";
        }

        return goalType == ShootingGameGoalType.Kill
            ? "Hit " + (data.decisiveOrgan ?? data.targets[0]).organTargetType
            : "X" + data.ring.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The pause button: record the press, mark the game paused, show the pause page.</summary>
    public void pauseButton_OnClick()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn("InGame", "PauseButton");
        isPause = true;
        SceneContext.Of(this).PausePage?.ShowPausePage();
    }

    /// <summary>The settings button: shows the in-game settings page.</summary>
    public void settingButton_OnClick() => SceneContext.Of(this).SettingsPage?.ShowSettingsPage();

    /// <summary>A booster button: use its booster; a used clear-wind booster takes the wind panel away.</summary>
    public void GameBooster_OnClick(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var booster = go.GetComponent<UI_GameUI_GameBoosterUI>();
        if (booster is null)
        {
            return;
        }

        if (booster.UseBooster() && booster.booster?.type == Profile.ShootingGameBooster.BoosterType.ClearWind)
        {
            windUI?.SetActive(false);
        }
    }

    /// <summary>The first star: the popup once in the early levels, and the target line turns green.</summary>
    public void CheckForPopup()
    {
        if (isFirstStarEff)
        {
            return;
        }

        if (GameController.PlayingLevelNumber < 6 && firstStarUIEffect is not null)
        {
            firstStarUIEffect.SetActive(true);
            isFirstStarEff = true;
        }

        if (targetText is not null)
        {
            GameTheme.Tint(targetText, PaletteRole.SuccessText);
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_controller is null || !_controller.Exists() || _controller.gamingData is not { } data || _controller.gameLevel is not { } level)
        {
            return;
        }

        GamepadBoosters();

        var three = level.GetStarScore(3);
        if (scoreText is not null)
        {
            var line = new HudLine(stackalloc char[HudText.BufferLength]);
            line.Add(data.gameScore);
            line.Add("/");
            line.Add(three);
            HudText.Show(scoreText, line.Text);
        }

        if (maxScore <= 0f)
        {
            return;
        }

        var value = data.gameScore / maxScore;
        if (scoreSlider is not null)
        {
            scoreSlider.SetValueWithoutNotify(value);
        }

        if (value >= 1f)
        {
            SetGold(3);
            return;
        }

        if (three <= 0)
        {
            return;
        }

        if (value >= level.GetStarScore(2) / (float)three)
        {
            SetGold(2);
            CheckForPopup();
        }
        else if (value >= level.GetStarScore(1) / (float)three)
        {
            SetGold(1);
            CheckForPopup();
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        _controller = GameController.instance.Exists() ? GameController.instance : null;
        if (_controller is null || _controller.gameLevel is not { } level)
        {
            return;
        }

        _controller.onWindUpdate += OnWindUpdate;
        _controller.onFired += OnFired;
        _controller.onAlert += OnAlert;
        windUI?.SetActive(_controller.haveWind);

        // The page may come up after the first wind was drawn: show the wind now in force.
        if (_controller.haveWind && _controller.gameWind is { } wind)
        {
            OnWindUpdate(wind.direction, wind.intensity);
        }

        pauseButton?.SetNewListener(pauseButton_OnClick);
        settingButton?.SetNewListener(settingButton_OnClick);
        KeepOutOfFocus();
        foreach (var button in new[] { clearWindButton, maxZoomButton, scoreBounsButton })
        {
            if (button is null)
            {
                continue;
            }

            var owner = button.Owner;
            button.SetNewListener(() => GameBooster_OnClick(owner));
        }

        battleUI?.SetActive(false);
        bulletUI?.SetActive(false);
        timeRaceUI?.SetActive(false);
        killUI?.SetActive(false);
        scoreUI?.SetActive(false);
        alertUI?.SetActive(false);
        gameLevelUI?.SetActive(true);
        if (level.gameMode == ShootingGameMode.Battle)
        {
            battleUI?.SetActive(true);
            pauseButton?.Owner.SetActive(false);
        }
        else
        {
            pauseButton?.Owner.SetActive(true);
            if (level.limitType == ShootingGameLimitType.Time)
            {
                timeRaceUI?.SetActive(true);
            }
            else if (level.limitType == ShootingGameLimitType.Bullet)
            {
                maxScore = level.GetStarScore(3);
                PlaceStars(level.GetStarScore);
                bulletUI?.SetActive(true);
            }

            if (level.goalType == ShootingGameGoalType.Kill)
            {
                killUI?.SetActive(true);
            }
            else if (level.goalType == ShootingGameGoalType.Score)
            {
                scoreUI?.SetActive(true);
            }
        }

        // Without a three-star score there is no fraction to show, and the score panel keeps one row.
        scoreSlider?.Owner.SetActive(maxScore > 0f);
        if (maxScore <= 0f)
        {
            FitScorePanelToOneRow();
        }

        scoreHUDUI?.SetActive(false);
        if (targetText is not null)
        {
            // A hunt is won by kills, not points: its target line names the kills to make.
            // A battle is won by outscoring the opponent.
            targetText.Value = level.gameMode == ShootingGameMode.Battle
                ? "Target : Outscore " + (GameController.oPlayer?.playerName ?? "your opponent") + "."
                : level.goalType == ShootingGameGoalType.Kill && _controller.gamingData is { } data
                ? "Target : Obtain " + data.maxKillCount + " Kills."
                : "Target : Obtain " + level.GetStarScore(1) + " Points.";
        }

        // While the pre-game overlay is up the page waits; the overlay shows it when play starts.
        if (Menus.PreInGame.instance.Exists() && Menus.PreInGame.instance.isPreInGame)
        {
            Owner.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_controller is not null && !_controller.IsDestroyed)
        {
            _controller.onWindUpdate -= OnWindUpdate;
            _controller.onFired -= OnFired;
            _controller.onAlert -= OnAlert;
        }

        base.OnDestroyed();
    }

    /// <summary>Puts star marker i at its threshold's place along the bar, measured from the bar's centre.</summary>
    private void PlaceStars(Func<int, int> starScore)
    {
        if (maxScore <= 0f || scoreSlider is null)
        {
            return;
        }

        var width = scoreSlider.Owner.GetComponent<RectTransform>()?.Size.X ?? 0f;
        for (var i = 0; i < stars.Length && i < 3; i++)
        {
            if (stars[i].rect is { } rect)
            {
                var p = rect.AnchoredPosition;
                rect.AnchoredPosition = new Vector2((starScore(i + 1) / maxScore * width) - (width / 2f), p.Y);
            }
        }
    }

    /// <summary>Takes the bar's row out of the score panel: the panel shrinks to the score line, its top edge kept.</summary>
    private void FitScorePanelToOneRow()
    {
        if (scoreUI?.GetComponent<RectTransform>() is not { } panel || scoreSlider?.Owner.GetComponent<RectTransform>() is not { } bar)
        {
            return;
        }

        var removed = bar.Size.Y + 20f;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, panel.SizeDelta.Y - removed);
        panel.AnchoredPosition += new Vector2(0f, removed / 2f);
        foreach (var child in panel.Transform.Children)
        {
            if (child.Owner.GetComponent<RectTransform>() is { } rect && rect != bar)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0f);
            }
        }
    }

    private void SetGold(int count)
    {
        for (var i = 0; i < count && i < stars.Length; i++)
        {
            if (stars[i].image is not { } image || (image.Icon == spr_StarGold && image.Color == StarGoldColor))
            {
                continue;
            }

            image.Icon = spr_StarGold;
            image.Color = StarGoldColor;
            stars[i].tween?.Play();
        }
    }

    private static void PlayTween(SceneObject target)
    {
        if (target.GetComponent<TweenPlayer>() is { } tween)
        {
            tween.Play();
        }
    }

    private static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }
}
