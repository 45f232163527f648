/*
 * Drives the scope overlay through a real HUD built by HudScene over a code-built level. Each test
 * presses and aims, steps frames, then reads what UI_RedDotUI shows. One flips
 * ShootingOptions.Marksman while the scope stays up; the other holds the aim until the shot goes
 * without a release. Overlay changes are read after stepping, since the HUD refreshes with the
 * frames.
 */
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Hud;

/// <summary>The scope overlay's marksman option and the countdown before the shot goes by itself.</summary>
public class MarksmanAndCountdownTests
{
    [Fact]
    public void The_marksman_option_hides_the_point_readout_and_the_landing_mark_but_keeps_the_close_up()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game);
        var redDot = hud.Find<UI_RedDotUI>();
        hud.Scene.PressAndAim();
        game.Step(2);
        Assert.Equal("10Point", redDot.targetNameText!.Value);
        Assert.True(redDot.landingMark!.ActiveInHierarchy);
        Assert.True(redDot.previewFrame!.ActiveInHierarchy);

        // The option changes in mid-aim, so the overlay has to follow it while raised; switching
        // it back below must restore both hidden parts.
        ShootingOptions.Marksman = true;
        game.Step(2);
        Assert.Equal(string.Empty, redDot.targetNameText.Value);
        Assert.False(redDot.landingMark.ActiveInHierarchy);
        Assert.True(redDot.previewFrame.ActiveInHierarchy);

        ShootingOptions.Marksman = false;
        game.Step(2);
        Assert.Equal("10Point", redDot.targetNameText.Value);
        Assert.True(redDot.landingMark.ActiveInHierarchy);
    }

    [Fact]
    public void Three_two_one_is_drawn_over_the_last_three_seconds_before_the_automatic_shot()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game);
        var shooter = hud.Scene.Shooter;
        var countdown = hud.Find<UI_RedDotUI>().countdownText!;
        hud.Scene.PressAndAim();
        game.Step(5);
        Assert.False(countdown.Owner.ActiveInHierarchy);

        // Each frame until the shot goes: what the countdown shows, with the aim time left.
        var shown = new List<string>();
        // Minus one marks that no countdown frame has been seen yet, so just the first visible
        // frame records the time left.
        var firstLeft = -1f;
        while (hud.Scene.Data.fireCount == 0 && shooter.gamingStatus == PlayerGamingStatus.Aim)
        {
            game.Step();
            if (countdown.Owner.ActiveInHierarchy)
            {
                if (firstLeft < 0f)
                {
                    // getAimValue serves as the share of the aim still left; multiplied by aimTime
                    // it gives seconds.
                    firstLeft = shooter.aimTime * shooter.getAimValue;
                }

                // A digit stays up for many frames, so a value is added when it differs from the
                // last one: 3, 3, 2, 2, 1 becomes 3, 2, 1.
                if (shown.Count == 0 || shown[^1] != countdown.Value)
                {
                    shown.Add(countdown.Value);
                }
            }
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.InRange(firstLeft, 2.9f, 3f);
        // The loop can also end because the status left Aim before fireCount rose, hence the short
        // extra wait.
        Assert.True(game.Host.RunUntil(() => hud.Scene.Data.fireCount == 1, 5), "the shot did not go by itself");
        game.Step();
        Assert.False(countdown.Owner.ActiveInHierarchy);
    }
}
