using Windage.Engine.UI;
using Windage.Game.Content.InGame;
using Windage.Game.Core;
using Windage.Game.Profile.Gifts;
using Windage.Game.Services;
using Windage.Game.Tests.UIKit;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Results;

/// <summary>The reward pages as a finger uses them: presses land on the boxes and buttons, not on the layer behind.</summary>
public class GiftBoxPointerTests
{
    [Fact]
    public void Finger_taps_open_the_free_box_and_ask_for_a_video_on_the_others()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs.GiftBoxShowIndex = 1;
        GiftFiller.CurrentValGift = 80f;
        var ads = new FakeAdPolicy();
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();
        game.Step(60);
        pages.Tap("UI_LevelCompleteUI", "NextButton");
        var handler = pages.Object("GiftBoxPage", "Panel").GetComponentInParent<GiftBoxHandler>()!;
        Assert.True(game.Host.RunUntil(() => handler.Owner.ActiveInHierarchy, 200));
        game.Step(2);
        var events = EventSystem.For(game.Host);
        var coins = MyGamePrefs._iTotalCoins;

        // Every box, and its label, is what the pointer finds over it.
        foreach (var box in handler.giftBox)
        {
            var hit = events.Raycast(ResultPagesScene.Centre(box.giftObj!));
            Assert.NotNull(hit);
            Assert.True(hit.Transform.IsChildOf(box.giftObj!.Transform), "a press on " + box.Owner.Name + " lands on " + hit.Owner.Name);
        }

        var first = handler.giftBox[1];
        pages.Tap(first.giftObj!.GetComponent<GUI_Button>()!);
        Assert.True(first.isOpened);
        game.Step(100);
        Assert.Equal(coins + first.cash, MyGamePrefs._iTotalCoins);

        // The others now offer a video. Without an ad policy a tap says there is none on the page and opens nothing.
        var other = handler.giftBox[2];
        var video = other.freeBtnObjs!.GetComponentInChildren<GUI_Button>()!;
        Assert.True(video.Owner.ActiveInHierarchy);
        Assert.False(handler.noVideoNotice!.ActiveInHierarchy);
        pages.Tap(video);
        Assert.True(handler.noVideoNotice.ActiveInHierarchy);
        Assert.False(other.isOpened);
        game.Step(100);
        Assert.Equal(coins + first.cash, MyGamePrefs._iTotalCoins);

        // With one, a tap asks the ad policy for the video.
        AdPolicy.Set(game.Host, ads);
        pages.Tap(video);
        Assert.Contains("video", ads.Calls);
        Assert.False(other.isOpened);

        // The decline button came up with the first box and leaves the page; with no start screen the
        // level-complete page comes back showing the total the box paid into.
        pages.Tap("GiftBoxPage", "NoThanksButton");
        Assert.False(handler.Owner.ActiveSelf);
        Assert.True(pages.Complete.Owner.ActiveSelf);
        Assert.Equal((coins + first.cash).ToString(System.Globalization.CultureInfo.InvariantCulture), pages.Complete.totalScoreText!.Value);
    }

    [Fact]
    public void The_layer_behind_a_page_darkens_the_level_without_hiding_it()
    {
        using var game = GameTestHost.Start();
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();
        game.Step(120);
        var list = new InterfaceDrawList();
        list.Build(game.Host);
        var dimmer = pages.Object("UI_LevelCompleteUI", "Dimmer").GetComponent<Image>()!;
        var drawn = list.Commands.Single(c => ReferenceEquals(c.Graphic, dimmer));
        Assert.InRange(drawn.Color.A, 0.4f, ResultPagesBuilder.DimAlpha + 0.01f);
        Assert.True(drawn.Color.A >= ResultPagesBuilder.DimAlpha - 0.01f, "the entrance fade has not finished: " + drawn.Color.A);
    }
}
