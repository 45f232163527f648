using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus;
using Windage.Game.Profile.Gifts;
using Windage.Game.Profile.GunShop;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// Plays the campaign the way a new player goes through it: it accepts the consent page, lets the start
/// screen load the mission, leaves each mission to the scene's <see cref="Autoplayer"/> (which prints the
/// mission's line), and after a win goes on with NEXT (declining the free-gun and gift pages on the way)
/// to the next mission. A won hunt's page has no NEXT: then it goes HOME and on through the menu (its
/// start-up pop-ups answered, the level list, the next mission's button). It asks the host to quit after
/// <see cref="Missions"/> missions, after a mission that was not won, or when no mission comes for
/// <see cref="Autoplayer.DefaultFrameCap"/> frames. It lives in the persistent scene, so it outlives the
/// scene loads between missions; every tap goes through the scripted pointer, and only onto a button that
/// a tap at its centre reaches.
/// </summary>
public sealed partial class CampaignAutoplayer : Component, IAfterFrameHandler
{
    private readonly List<AutoplayReport> _reports = [];
    private Autoplayer? _mission;
    private Button? _target;
    private InterfaceRect _targetRect;
    private int _tapStep;
    private int _idleFrames;

    /// <summary>Missions to play before quitting, or null to play on until the frames run out.</summary>
    public int? Missions { get; set; }

    /// <summary>The reports of the missions played so far, in order.</summary>
    public IReadOnlyList<AutoplayReport> Reports => _reports;

    /// <summary>The campaign has ended (its missions played, a mission lost, or stuck).</summary>
    public bool IsOver { get; private set; }

    /// <summary>
    /// The exit code of the run: 0 when every mission played was completed, 1 when one was lost or timed
    /// out, when the campaign never reached a mission, or when it stalled before playing all it was asked to.
    /// </summary>
    public int ExitCode => _reports.Count > 0 && _reports.All(r => r.ExitCode == 0) && !Stalled ? 0 : 1;

    /// <summary>No mission came while missions were still to be played (a stall is a failed run, not a finished one).</summary>
    public bool Stalled { get; private set; }

    /// <summary>Adds the campaign player to the persistent scene of <paramref name="host"/>.</summary>
    public static CampaignAutoplayer Install(Host host, int? missions)
    {
        ArgumentNullException.ThrowIfNull(host);
        var player = host.Scenes.PersistentScene.CreateObject(nameof(CampaignAutoplayer)).AddComponent<CampaignAutoplayer>();
        player.Missions = missions;
        return player;
    }

    /// <summary>
    /// Ends the run where it stands (the frames ran out, the window closed): a mission still being played is
    /// reported as a timeout. Returns the exit code.
    /// </summary>
    public int Stop()
    {
        if (!IsOver && _mission.Exists() && _mission.Report is null)
        {
            _mission.Finish(AutoplayReport.TimeoutStatus);
        }

        IsOver = true;
        return ExitCode;
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        if (IsOver)
        {
            return;
        }

        Adopt(Autoplayer.Of(Host));
        if (Host.InputSource is not ScriptedInput input)
        {
            return;
        }

        _idleFrames++;
        if (_idleFrames > Autoplayer.DefaultFrameCap)
        {
            Log.Error("Campaign autoplay: no mission came up; stopping.");
            Stalled = Missions is { } wanted && _reports.Count < wanted;
            End();
            return;
        }

        // While a mission is being played, its autoplayer has the pointer.
        if (_mission.Exists() && _mission.Report is null)
        {
            _idleFrames = 0;
            _menuQuiet = 0f;
            ForgetTarget(input);
            return;
        }

        if (NextButton() is { } button)
        {
            Tap(input, button);
        }
        else
        {
            ForgetTarget(input);
            ScrollTowards(input);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => Host.Scenes.SceneLoaded += OnSceneLoaded;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Owner.Host is { } host)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    // The button that brings the campaign on from the screen now showing, or null while there is none yet.
    private Button? NextButton()
    {
        var scenes = Host.Scenes;
        if (scenes.FindFirst<PrivacyPolicy>() is { IsShowing: true } consent)
        {
            return Find(consent.Owner, "AcceptButton");
        }

        if (scenes.FindFirst<FreeGunPage>() is { } freeGun)
        {
            return Find(freeGun.Owner, "NoThanksButton");
        }

        if (scenes.FindFirst<GiftBoxHandler>() is { } gifts)
        {
            return Find(gifts.Owner, "NoThanksButton") ?? gifts.giftBox.Select(b => b.giftObj is { } closed ? Find(closed, closed.Name) : null).FirstOrDefault(b => b is not null);
        }

        // A pop-up over the page (the rate page on the level-complete page, the menu's start-up pop-ups) first.
        if (OpenPopupButton(out var popupButton))
        {
            _menuQuiet = 0f;
            return popupButton;
        }

        if (_mission.Exists() && _mission.Report is { ExitCode: 0 } && UI_LevelCompleteUI.instance is { } page && page.Exists() && page.Owner.ActiveInHierarchy)
        {
            // NEXT when the page has one (once tapped it stays, greyed, until the page leaves); HOME otherwise.
            return page.Owner.Transform.FindDeep("NextButton") is { Owner.ActiveInHierarchy: true }
                ? Find(page.Owner, "NextButton")
                : Find(page.Owner, "MainButton");
        }

        return MenuButton();
    }

    // A button under (or at) root by name that a tap would reach now: the first active, interactable one.
    private static Button? Find(SceneObject root, string name)
    {
        if (root.Name == name && root.GetComponent<Button>() is { Interactable: true } own && own.Owner.ActiveInHierarchy)
        {
            return own;
        }

        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.Owner.Name == name && button.Interactable && button.Owner.ActiveInHierarchy)
            {
                return button;
            }
        }

        return null;
    }

    // A tap at the button's centre lands on it (nothing covers it, it is not scrolled or grown out of view).
    private bool Reaches(Button button)
    {
        var at = button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        var hit = EventSystem.For(Host).Raycast(at);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == button.Transform)
            {
                return true;
            }
        }

        return false;
    }

    // Taps in three frames (move there, press, release), once the button has held still for a frame where a
    // tap reaches it.
    private void Tap(ScriptedInput input, Button button)
    {
        var rect = button.Owner.GetComponent<RectTransform>()!.ScreenRect;
        if (button != _target || rect != _targetRect || (_tapStep == 0 && !Reaches(button)))
        {
            ForgetTarget(input);
            _target = button;
            _targetRect = rect;
            return;
        }

        var at = rect.Center;
        switch (_tapStep)
        {
            case 0:
                input.MoveTo(at);
                _tapStep = 1;
                break;
            case 1:
                input.Press(at);
                _tapStep = 2;
                break;
            default:
                input.Release();
                _tapStep = 0;
                _target = null;
                _menuQuiet = 0f;
                break;
        }
    }

    private void ForgetTarget(ScriptedInput input)
    {
        if (_tapStep == 2)
        {
            input.Release();
        }

        _tapStep = 0;
        _target = null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        _menuQuiet = 0f;
        Adopt(Autoplayer.Of(Host));
    }

    // A new mission's autoplayer reports to the campaign instead of ending the run.
    private void Adopt(Autoplayer? autoplayer)
    {
        if (autoplayer is null || autoplayer == _mission || !autoplayer.Exists() || autoplayer.Owner.Host != Owner.Host)
        {
            return;
        }

        _mission = autoplayer;
        autoplayer.QuitWhenFinished = false;
        autoplayer.Finished += OnMissionFinished;
    }

    private void OnMissionFinished(AutoplayReport report)
    {
        _reports.Add(report);
        _idleFrames = 0;
        if (report.ExitCode != 0 || (Missions is { } wanted && _reports.Count >= wanted))
        {
            End();
        }
    }

    private void End()
    {
        IsOver = true;
        Host.RequestQuit();
    }
}
