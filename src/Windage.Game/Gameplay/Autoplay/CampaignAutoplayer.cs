using System.Numerics;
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
using Windage.Game.UIKit;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// Plays the campaign the way a new player goes through it: it accepts the consent page, lets the start
/// screen load the mission, leaves each mission to the scene's <see cref="Autoplayer"/> (which prints the
/// mission's line), and after a win goes on with NEXT (declining the free-gun and gift pages on the way)
/// to the next mission. It asks the host to quit after <see cref="Missions"/> missions, after a mission
/// that was not won, or when no mission comes for <see cref="Autoplayer.DefaultFrameCap"/> frames. It lives
/// in the persistent scene, so it outlives the scene loads between missions; every tap goes through the
/// scripted pointer.
/// </summary>
public sealed class CampaignAutoplayer : Component, IAfterFrameHandler
{
    private readonly List<AutoplayReport> _reports = [];
    private Autoplayer? _mission;
    private GUI_Button? _target;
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
    private GUI_Button? NextButton()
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

        if (_mission.Exists() && _mission.Report is { ExitCode: 0 } && UI_LevelCompleteUI.instance is { } page && page.Exists() && page.Owner.ActiveInHierarchy)
        {
            return Find(page.Owner, "NextButton");
        }

        return null;
    }

    // A button under (or at) root by name that a tap would reach now.
    private static GUI_Button? Find(SceneObject root, string name)
    {
        var found = root.Name == name ? root.Transform : root.Transform.FindDeep(name);
        return found?.Owner.GetComponent<GUI_Button>() is { } button && button.Owner.ActiveInHierarchy && button.button.Interactable ? button : null;
    }

    // Taps in three frames (move there, press, release), once the button has held still for a frame.
    private void Tap(ScriptedInput input, GUI_Button button)
    {
        var rect = button.Owner.GetComponent<RectTransform>()!.ScreenRect;
        if (button != _target || rect != _targetRect)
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

    private void OnSceneLoaded(Scene scene) => Adopt(Autoplayer.Of(Host));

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
