using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Services;

namespace Windage.Game.Menus;

/// <summary>
/// The pop-ups the menu opens by itself the first time it comes up in a run: the daily bonus when one can be
/// claimed, then (when it closes) the surprise gift when one is due, each opening the next as it closes. While a
/// host has an ad policy, this hands each step to the policy's own start-up chain, which opens these pages instead;
/// the main menu's daily-bonus button is a door to the page either way.
/// </summary>
public class MenuStartPopups : Component
{
    /// <summary>Seconds from the decision to the daily bonus opening.</summary>
    public const float DailyBonusDelay = 0.5f;

    /// <summary>Seconds from the decision to the surprise gift opening.</summary>
    public const float SurpriseGiftDelay = 1f;

    /// <summary>The menu's start-up pop-ups have been started in this run (they run once per run).</summary>
    public static bool started
    {
        get => HostState.Current<HostFields>().started;
        set => HostState.Current<HostFields>().started = value;
    }

    /// <summary>The next pop-up of the chain, if one is due (called when the menu first comes up and whenever one of them closes).</summary>
    public static void Continue(Host? host)
    {
        // With an ad policy its own chain decides (and shows the banner once the chain is through).
        if (AdPolicy.Of(host) is { } policy)
        {
            policy.CheckNDisplayStartPopUps();
            return;
        }

        var runner = HostState.Current<HostFields>().runner;
        if (!runner.Exists())
        {
            return;
        }

        if (DailyBonusHandler.Instance is { } bonus && bonus.Exists() && !bonus.IsFirstTimeDisplayChecked && bonus.IsBonusAvailable())
        {
            runner.Schedule(nameof(DailyBonusHandler.Open), DailyBonusDelay, bonus.Open);
        }
        else if (GiftBoxRewardHandler.Instance is { } gift && gift.Exists() && gift.IsDue)
        {
            runner.Schedule(nameof(GiftBoxRewardHandler.Open), SurpriseGiftDelay, gift.Open);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => HostState.Current<HostFields>().runner = this;

    /// <inheritdoc />
    protected override void OnStart()
    {
        // After every page of the menu has started, so the checks see the stored state.
        if (!started)
        {
            started = true;
            Continue(Host);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var fields = HostState.Current<HostFields>();
        if (ReferenceEquals(fields.runner, this))
        {
            fields.runner = null;
        }
    }

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public bool started;

        public MenuStartPopups? runner;
    }
}
