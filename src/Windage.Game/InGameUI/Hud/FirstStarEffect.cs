using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The popup of the first star won in an early level. The first time it waits for its OK button (and
/// holds the shooter's touches meanwhile); later it closes by itself after two seconds.
/// </summary>
public class FirstStarEffect : Component, IHelpPopup
{
    /// <summary>The preference counting how many times the popup was closed.</summary>
    public const string FirstTimeShowKey = "FirstTimeShow";

    /// <summary>Seconds a later popup stays before it closes by itself.</summary>
    public const float SelfCloseSeconds = 2f;

    /// <summary>The popup is waiting for its OK button; the shooter ignores touches meanwhile.</summary>
    public static bool isHelpPopupShowing
    {
        get => Fields.isHelpPopupShowing;
        set => Fields.isHelpPopupShowing = value;
    }

    /// <summary>The popup of the running scene, or null.</summary>
    public static FirstStarEffect? Current
    {
        get => Fields.Current;
        private set => Fields.Current = value;
    }

    /// <summary>The popup body.</summary>
    public SceneObject? patch;

    public Button? okButton;

    /// <summary>The dimmed background.</summary>
    public SceneObject? bg;

    // Closed (by OK, by itself or by a page) since it was last shown.
    private bool _closing;

    /// <summary>How many times the popup was closed.</summary>
    public static int FirstTimeShow
    {
        get => MyGamePrefs.Store.GetInt(FirstTimeShowKey, 0);
        set => MyGamePrefs.Store.SetInt(FirstTimeShowKey, value);
    }

    /// <summary>
    /// A page opens over the game: the popup of the running scene goes at once, also while it is shrinking
    /// away or waiting to close by itself, so that nothing of it shows through the page.
    /// </summary>
    public static void CloseUnderPage()
    {
        if (Current is { } popup && popup.Exists() && popup.Owner.ActiveSelf)
        {
            popup.CloseAtOnce();
        }
    }

    /// <summary>
    /// Takes the popup away now. A popup that was to close by itself counts as closed; one still waiting
    /// for its OK does not (it asks again next time).
    /// </summary>
    public void CloseAtOnce()
    {
        if (!_closing && !isHelpPopupShowing)
        {
            FirstTimeShow += 1;
        }

        _closing = true;
        isHelpPopupShowing = false;
        CancelScheduled(nameof(OkPressed));
        CancelScheduled(nameof(ShrinkAway));
        CancelScheduled(nameof(HidePopup));
        CancelScheduled(nameof(TweenButton));
        HidePopup();
    }

    /// <summary>OK: close now, count the closing, let the shooter take touches again.</summary>
    public void OkPressed()
    {
        _closing = true;
        TweenOut(0f);
        FirstTimeShow += 1;
        isHelpPopupShowing = false;
    }

    /// <summary>Scales the body up from nothing.</summary>
    public void TweenIn()
    {
        if (patch is null)
        {
            return;
        }

        var t = patch.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenLocalScale(Vector3.One, 0.6f).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }

    /// <summary>Closes after <paramref name="_delay"/> seconds: the body shrinks away and the popup hides.</summary>
    public void TweenOut(float _delay)
    {
        if (_delay > 0f)
        {
            Schedule(nameof(ShrinkAway), _delay, ShrinkAway);
        }
        else
        {
            ShrinkAway();
        }
    }

    /// <summary>Pulses the OK button.</summary>
    public void TweenButton()
    {
        if (okButton is null || !okButton.Owner.ActiveInHierarchy)
        {
            return;
        }

        var t = okButton.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenLocalScale(new Vector3(1.2f, 1.2f, 1f), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong).SetIgnoreTimeScale();
    }

    /// <inheritdoc />
    protected override void OnCreated() => Current = this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Current == this)
        {
            Current = null;
        }

        var context = SceneContext.Of(this);
        if (context.HelpPopup == this)
        {
            context.HelpPopup = null;
        }
    }

    /// <inheritdoc />
    bool IHelpPopup.IsHelpShowing => isHelpPopupShowing;

    /// <inheritdoc />
    protected override void OnStart()
    {
        okButton?.OnClick.AddListener(OkPressed);
        SceneContext.Of(this).HelpPopup = this;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _closing = false;
        TweenIn();
        if (FirstTimeShow <= 0)
        {
            okButton?.Owner.SetActive(true);
            bg?.SetActive(true);
            isHelpPopupShowing = true;
        }
        else
        {
            okButton?.Owner.SetActive(false);
            bg?.SetActive(false);
            Schedule(nameof(OkPressed), SelfCloseSeconds, OkPressed);
        }

        Schedule(nameof(TweenButton), 1f, TweenButton);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => isHelpPopupShowing = false;

    private void ShrinkAway()
    {
        CancelScheduled(nameof(OkPressed));
        if (patch is not null)
        {
            patch.Transform.KillTweens();
            patch.Transform.TweenLocalScale(Vector3.Zero, 0.3f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        }

        // The popup goes a moment after the body has shrunk away.
        Schedule(nameof(HidePopup), 0.4f, HidePopup);
    }

    private void HidePopup()
    {
        okButton?.Transform.KillTweens();
        if (okButton is not null)
        {
            okButton.Transform.LocalScale = Vector3.One;
        }

        Owner.SetActive(false);
        if (patch is not null)
        {
            patch.Transform.KillTweens();
            patch.Transform.LocalScale = Vector3.One;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public bool isHelpPopupShowing;

        public FirstStarEffect? Current;
    }
}
