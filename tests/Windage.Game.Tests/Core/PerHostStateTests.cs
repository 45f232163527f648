/*
 * Shows that the game's static members hold separate values for each running host. One host sets
 * four of them, a second host on its own thread must still see the defaults, and afterwards the
 * first host's values must be intact until it is relaunched.
 */
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Menus;

namespace Windage.Game.Tests.Core;

public class PerHostStateTests
{
    [Fact]
    public void The_games_static_fields_belong_to_the_running_host_and_another_host_does_not_see_them()
    {
        using var game = GameTestHost.Start();
        var level = new Engine.Scene.SceneObject("Level").AddComponent<Windage.Game.Levels.GameLevel>();
        MyGamePrefs.Is_ShowLS = true;
        MyGamePrefs._sSceneToLoad = "Menu";
        PreInGame.isUpgrade = true;
        GameController.gameLevelTemplate = level;

        (bool ShowLS, string Scene, bool Upgrade, bool Template) other = default;
        var thread = new Thread(() =>
        {
            using var second = GameTestHost.Start();
            // Written under the second host, this must not turn the first host's true into false.
            MyGamePrefs.Is_ShowLS = false;
            // The values are carried out and asserted after the join, because an assertion that
            // throws on a plain thread would end the test process instead of failing the test.
            other = (MyGamePrefs.Is_ShowLS, MyGamePrefs._sSceneToLoad, PreInGame.isUpgrade, GameController.gameLevelTemplate is not null);
        });
        thread.Start();
        thread.Join();

        Assert.Equal((false, "UI_Scene_Tween", false, false), other);
        Assert.True(MyGamePrefs.Is_ShowLS);
        Assert.Equal("Menu", MyGamePrefs._sSceneToLoad);
        Assert.True(PreInGame.isUpgrade);
        Assert.Same(level, GameController.gameLevelTemplate);

        // A new launch on the same host file starts the run state afresh.
        game.Relaunch(TimeSpan.FromMinutes(1));
        Assert.False(MyGamePrefs.Is_ShowLS);
        Assert.Null(GameController.gameLevelTemplate);
    }
}
