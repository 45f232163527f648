using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;
using Windage.Game.Startup;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

/// <summary>
/// A new player's way through the economy on a fresh profile, through the real root, start screen, missions and
/// menu: coins won in missions, the daily bonus claimed, the second rifle bought, and mission 1 played with it.
/// </summary>
public class EconomyRouteTests
{
    [Fact]
    public void Coins_won_and_the_daily_bonus_buy_rifle_2_and_mission_1_is_then_played_with_it()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game, realGame: true, startPopups: true);
        game.Host.Services.Add(new LaunchOptions { Autoplay = true });
        game.Host.Services.Add(new AutoplayOutput(TextWriter.Null));
        game.Preferences.SetInt(GameRoot.PolicyKey, 1);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));

        // Missions 1 and 2, as the start screen offers them, won by the autoplayer; NEXT goes on to the next one.
        WinOffered(game, 1);
        UI_LevelCompleteUI.instance!.nextButton_OnClick();
        WinOffered(game, 2);
        var won = MyGamePrefs._iTotalCoins;
        Assert.True(won > 0, "no coins were paid for the wins");

        // Home to the menu: its first appearance in the run opens the daily bonus, which pays day 1.
        UI_LevelCompleteUI.instance!.mainButton_OnClick();
        menu.WaitForMenu();
        var bonus = DailyBonusTests.WaitForBonus(menu);
        DailyBonusTests.Claim(menu, bonus, 0);
        Assert.Equal(won + 500, MyGamePrefs._iTotalCoins);

        // The surprise gift follows; closed, it pays what it showed.
        var gift = GiftBoxRewardHandler.Instance!;
        Assert.True(game.Host.RunUntil(() => gift.IsOpen, 200), "the surprise gift never opened");
        game.Step(40);
        menu.Tap(gift.CloseBtn!);
        game.Step(120);
        var coins = MyGamePrefs._iTotalCoins;
        var price = GameContent.Of(game.Host.Scenes.ActiveScene!).Rifles.Designs[1].Price;
        Assert.True(coins >= price, $"{coins} coins cannot buy rifle 2 at {price}");

        // The player goes on by hand: mission 1 from the level list, and its overlay's GUNS door to the gun shop.
        game.Host.Services.Remove<LaunchOptions>();
        game.Host.Services.Add(new LaunchOptions());
        menu.WaitForPage(levelselection);
        menu.Tap(menu.Levels.LevelObjs[0]);
        Assert.True(game.Host.RunUntil(() => PreInGame.instance is { isPreInGame: true } && GameController.PlayingLevelNumber == 1, 1500), "mission 1 never came up");
        game.Step(30);
        menu.Tap(PreInGame.instance!.gunsBtn!.Owner);
        menu.WaitForMenu();
        menu.WaitForPage(upgrade);
        game.Step(55);
        menu.Tap(upgrade, "NextButton");
        game.Step(26);
        Assert.Equal(2, UpgradeManager.myScript!.CurrentGun);
        menu.Tap(upgrade, "BuyButton");
        game.Step(2);
        Assert.Equal(coins - price, MyGamePrefs._iTotalCoins);
        Assert.Equal(2, MyGamePrefs._iSelectedGun);
        Assert.Equal('1', MyGamePrefs.Store.GetString(MyGamePrefs.GunUpgrades, string.Empty)[1]);

        // PLAY, then the mission page's PLAY: mission 1 with rifle 2's zoom and wind resistance.
        menu.Tap(upgrade, "PlayButton");
        menu.WaitForPage(mission);
        menu.Tap(mission, "PlayButton");
        Assert.True(game.Host.RunUntil(() => GameController.instance.Exists() && GameController.instance.playerController.Exists() && GameController.instance.playerController.gunController.Exists(), 1500), "the mission never started");
        Assert.Equal(1, GameController.PlayingLevelNumber);
        var design = GameContent.Of(game.Host.Scenes.ActiveScene!).Rifles.Designs[1];
        var shooter = GameController.instance!.playerController!;
        Assert.Equal(design.Name, shooter.gunController!.Owner.Name);
        Assert.Equal(design.Zoom, shooter.redDot!.zoom.value);
        Assert.Equal(design.WindResistance, shooter.gunController.bullet!.windResistance.value);
    }

    private static void WinOffered(GameTestHost game, int mission)
    {
        Assert.True(game.Host.RunUntil(() => Autoplayer.Of(game.Host) is not null && GameController.PlayingLevelNumber == mission, 1500), "mission " + mission + " never started");
        Autoplayer.Of(game.Host)!.QuitWhenFinished = false;
        Assert.True(game.Host.RunUntil(() => GameController.instance is { gameStatus: GameController.GameStatus.LevelComplete }, 9000), "mission " + mission + " was not won");
        Assert.True(game.Host.RunUntil(() => UI_LevelCompleteUI.instance is { } page && page.Owner.ActiveInHierarchy && page.nextButton!.button.Interactable, 600));
        game.Step(150);
    }
}
