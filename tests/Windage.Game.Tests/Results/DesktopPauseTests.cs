using Windage.Engine.Input;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Results;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Tests.Results;

/// <summary>Escape and the window losing focus pause a running mission through the pause page.</summary>
public class DesktopPauseTests
{
    [Fact]
    public void Escape_and_a_lost_focus_open_the_pause_page_and_the_setting_turns_the_focus_rule_off()
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 1 });
        try
        {
            Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
            Assert.True(game.Host.RunUntil(() => GameController.instance!.gameStatus == GameController.GameStatus.Gaming, 20));
            var input = (ScriptedInput)game.Host.InputSource;
            var pause = UI_PauseUI.instance!;

            input.Tap(Key.Escape);
            game.Step(2);
            Assert.True(pause.Owner.ActiveInHierarchy);
            Assert.Equal(0f, game.Host.Clock.TimeScale);

            // Escape on the pause page leaves it up; resume and play on.
            input.Tap(Key.Escape);
            game.Step(2);
            Assert.True(UI_PauseUI.isPause);
            pause.restartButton_OnClick();
            game.Step();
            Assert.Equal((false, 1f), (UI_PauseUI.isPause, game.Host.Clock.TimeScale));

            // The window loses focus: paused (on by default).
            Assert.True(GameSettingController.PauseOnFocusLoss);
            input.SetFocus(false);
            game.Step(2);
            Assert.True(UI_PauseUI.isPause);
            input.SetFocus(true);
            pause.restartButton_OnClick();
            game.Step(2);

            // With the setting off, losing focus changes nothing; the setting is stored.
            GameSettingController.PauseOnFocusLoss = false;
            Assert.Equal(0, game.Preferences.GetInt(GameSettingController.PauseOnFocusLossKey, 1));
            input.SetFocus(false);
            game.Step(2);
            Assert.False(UI_PauseUI.isPause);
            input.SetFocus(true);
            game.Step();

            // Once the mission has ended, Escape does not pause.
            GameController.instance!.SetStatus(GameController.GameStatus.LevelComplete);
            input.Tap(Key.Escape);
            game.Step(2);
            Assert.False(UI_PauseUI.isPause);
        }
        finally
        {
            game.Host.Services.Remove<LaunchOptions>();
            UI_PauseUI.isPause = false;
        }
    }
}
