/*
 * Checks how the menu pages' tween components bring a page in and take it out again: the order and
 * timing of the moves, the state left behind, and the reports, sounds and camera switches that go
 * with them. Page.Build puts a sample page around the member type under test, inside the build
 * callback that KitFixture runs while it loads its scene. A test then steps one frame so the page
 * takes its resting state, and only after that calls Call_TweenIn and Call_TweenOut. Game time
 * moves only when the fixture is stepped, 20 ms a frame, so positions and scales can be checked at
 * exact moments. Side effects land in probes and fakes whose lists are compared in order.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus.Transitions;
using Windage.Game.Services;

namespace Windage.Game.Tests.UIKit;

public class PageTweenTests
{
    /// <summary>A page with an empty alpha slot, one backdrop, a panel from each edge and one button.</summary>
    private sealed class Page
    {
        public PageTweenBase Tween = null!;
        public Image Backdrop = null!;
        public SceneObject Top = null!;
        public SceneObject Down = null!;
        public SceneObject Left = null!;
        public SceneObject Right = null!;
        public SceneObject Button = null!;

        /// <summary>
        /// Call this from the fixture's build callback, so that the lists are filled before the
        /// first frame runs. The member type must derive from PageTweenBase, or the cast below
        /// throws.
        /// </summary>
        public static Page Build(Canvas c, Type member, bool withBackdrop = true)
        {
            var p = new Page();
            var root = UiFactory.CreateRect(c.Transform, "UI_Page", new Vector2(1920f, 1080f));
            root.Stretch();
            // The 0.7 alpha given here is not what an entrance ends on: the tests expect 1, or
            // 0.95 for the menu.
            p.Backdrop = UiFactory.CreateImage(root.Transform, "Dimmer", new Vector2(1920f, 1080f), new Color(0f, 0f, 0f, 0.7f));
            p.Top = UiFactory.CreatePanel(root.Transform, "Title", new Vector2(800f, 120f)).Owner;
            // Offsets are from the centre of the 1920 x 1080 canvas with y upwards, so 400 here
            // puts the panel at (960, 540 + 400) = (960, 940), the home position the tests compare
            // with.
            p.Top.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 400f);
            p.Down = UiFactory.CreatePanel(root.Transform, "Footer", new Vector2(800f, 120f)).Owner;
            p.Down.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -400f);
            p.Left = UiFactory.CreatePanel(root.Transform, "Stats", new Vector2(400f, 400f)).Owner;
            p.Left.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-500f, 0f);
            p.Right = UiFactory.CreatePanel(root.Transform, "Rewards", new Vector2(400f, 400f)).Owner;
            p.Right.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500f, 0f);
            p.Button = UiFactory.CreateButton(root.Transform, "Next", "NEXT", new Vector2(300f, 100f)).Owner;
            p.Tween = (PageTweenBase)root.Owner.AddComponent(member);
            // The leading null stands for a slot left unfilled, which an entrance has to step
            // over. Without a backdrop the list is empty, although the image itself still exists
            // on the page.
            p.Tween.AlphaObjs = withBackdrop ? [null, p.Backdrop] : [];
            p.Tween.MoveObj_FromTop = [p.Top];
            p.Tween.MoveObj_FromDown = [p.Down];
            p.Tween.MoveObj_FromLeft = [p.Left];
            p.Tween.MoveObj_FromRight = [p.Right];
            p.Tween.ScaleObj = [p.Button];
            return p;
        }
    }

    [Fact]
    public void A_plain_member_staggers_fade_top_bottom_left_right_and_button_from_0_15_s()
    {
        // Filled by the callback while the KitFixture constructor loads the scene, so it is set by
        // the time the next statement runs.
        Page p = null!;
        using var kit = new KitFixture(c => p = Page.Build(c, typeof(Tween_Level)));
        kit.Step();
        Assert.False(p.Tween.Owner.ActiveSelf);
        Assert.Equal(0f, p.Backdrop.Alpha);
        Vector3[] home = [new(960f, 940f, 0f), new(960f, 140f, 0f), new(460f, 540f, 0f), new(1460f, 540f, 0f)];

        // Frame zero for every time below; it is read before the call, and no frame runs between
        // the two.
        var callFrame = kit.Host.Clock.FrameCount;
        // Times count from the call, not from the previous check: 0.24 s is frame 12, so after the
        // check at 0.14 s (frame 7) it steps 5 more. The checks must therefore come in rising
        // order of time.
        void AtStep(KitFixture kit, float time, Action check)
        {
            // Steps on to the frame that ends this long after the call.
            kit.Step((int)MathF.Round(time / 0.02f) - (kit.Host.Clock.FrameCount - callFrame));
            check();
        }

        p.Tween.Call_TweenIn();
        Assert.True(p.Tween.Owner.ActiveSelf);
        Assert.Equal(Vector3.Zero, p.Button.Transform.LocalScale);

        // Every panel waits off screen beyond its own edge until its turn.
        Assert.True(p.Top.Transform.Position.Y - 60f >= 1080f);
        // Positions are panel centres, so half the height (60) or half the width (200) is added to
        // get the edge nearest the screen.
        Assert.True(p.Down.Transform.Position.Y + 60f <= 0f);
        Assert.True(p.Left.Transform.Position.X + 200f <= 0f);
        Assert.True(p.Right.Transform.Position.X - 200f >= 1920f);
        // A panel slides along one axis only; the other coordinate is at its final value from the
        // start.
        Assert.Equal(home[0].X, p.Top.Transform.Position.X);
        Assert.Equal(home[2].Y, p.Left.Transform.Position.Y);

        // Start times of top, bottom, left and right in seconds after the call, in the same order
        // as the panels and home arrays, which are read by the same index.
        var starts = new[] { 0.25f, 0.35f, 0.45f, 0.55f };
        var panels = new[] { p.Top, p.Down, p.Left, p.Right };
        // ToArray takes a snapshot; a lazy query would read the moving positions again at each
        // comparison and always match them.
        var offScreen = panels.Select(o => o.Transform.Position).ToArray();

        AtStep(kit, 0.14f, () => Assert.Equal(0f, p.Backdrop.Alpha));
        AtStep(kit, 0.24f, () =>
        {
            // The fade began at 0.15 s, so it is 0.09 s along; a linear ramp of 0.25 s would give
            // 0.36.
            Assert.InRange(p.Backdrop.Alpha, 0.3f, 0.45f);
            Assert.Equal(offScreen, panels.Select(o => o.Transform.Position));
        });
        for (var i = 0; i < panels.Length; i++)
        {
            var index = i;
            AtStep(kit, starts[i] + 0.09f, () =>
            {
                // Mid-flight: moving, and only this panel and the ones before it have left their start.
                var moving = panels[index].Transform.Position;
                Assert.NotEqual(offScreen[index], moving);
                Assert.NotEqual(home[index], moving);
                for (var later = index + 1; later < panels.Length; later++)
                {
                    Assert.Equal(offScreen[later], panels[later].Transform.Position);
                }

                // The fourth check falls at 0.55 + 0.09 = 0.64 s, when the button has already
                // begun to grow, so only the first three expect it at zero.
                if (index < panels.Length - 1)
                {
                    Assert.Equal(Vector3.Zero, p.Button.Transform.LocalScale);
                }
            });
        }

        // The last panel was checked at 0.64 s; the button started at 0.6 s.
        Assert.Equal(0.16f, p.Button.Transform.LocalScale.X, 3);
        Assert.Equal(1f, p.Backdrop.Alpha);
        // Only the first two panels are expected home at 0.64 s; the left one set off at 0.45 s
        // and is not checked until 0.86 s.
        Assert.Equal(home[..2], panels[..2].Select(o => o.Transform.Position));
        AtStep(kit, 0.74f, () => Assert.InRange(p.Button.Transform.LocalScale.X, 0.45f, 0.6f));
        AtStep(kit, 0.86f, () =>
        {
            Assert.Equal(Vector3.One, p.Button.Transform.LocalScale);
            Assert.Equal(home, panels.Select(o => o.Transform.Position));
            // A finished fade must leave no AlphaTween component on the backdrop, or they would
            // pile up with each entrance.
            Assert.Empty(p.Backdrop.Owner.GetComponents<Windage.Game.UIKit.AlphaTween>());
        });

        // The exit takes effect within the call: the page is hidden and the backdrop back at 0
        // with no frame stepped.
        p.Tween.Call_TweenOut();
        Assert.False(p.Tween.Owner.ActiveSelf);
        Assert.Equal(0f, p.Backdrop.Alpha);
    }

    [Fact]
    public void Settings_starts_its_first_element_at_once()
    {
        Page p = null!;
        using var kit = new KitFixture(c => p = Page.Build(c, typeof(Tween_Settings), withBackdrop: false));
        kit.Step();
        var home = new Vector3(960f, 940f, 0f);

        p.Tween.Call_TweenIn();
        var start = p.Top.Transform.Position;
        // The panel waits a full height above the screen's top edge, with its centre at 1200 and
        // its lower edge at 1140.
        Assert.Equal(1080f + 120f, start.Y);
        kit.Step();
        Assert.True(p.Top.Transform.Position.Y < start.Y);

        // Bottom at 0.1 s, left 0.2, right 0.3, button 0.35.
        kit.Step(4);
        // Five frames have run, which is 0.1 s: the bottom panel is due but has not yet moved.
        Assert.Equal(OffScreenDown(p), p.Down.Transform.Position.Y);
        // Now at frame 15, 0.3 s: the top panel has landed, and the button has 0.05 s still to
        // wait. Four more frames reach 0.38 s, just past its start.
        kit.Step(10);
        Assert.Equal(home, p.Top.Transform.Position);
        Assert.Equal(Vector3.Zero, p.Button.Transform.LocalScale);
        kit.Step(4);
        Assert.True(p.Button.Transform.LocalScale.X > 0f);
    }

    /// <summary>
    /// The mirror of the top panel's start: its centre lies one full height below the screen's
    /// bottom edge, at -120.
    /// </summary>
    private static float OffScreenDown(Page p) => -p.Down.GetComponent<RectTransform>()!.Size.Y;

    [Fact]
    public void Leaving_mid_entrance_and_coming_back_still_lands_every_element_on_its_place()
    {
        Page p = null!;
        using var kit = new KitFixture(c => p = Page.Build(c, typeof(Tween_UIMission)));
        kit.Step();
        var home = new Vector3(960f, 940f, 0f);

        p.Tween.Call_TweenIn();
        kit.Advance(0.3f);
        p.Tween.Call_TweenOut();
        // Checked before another frame runs, so the exit itself must put an interrupted panel
        // home. Otherwise the next entrance could take a mid-flight position for the panel's
        // place.
        Assert.Equal(home, p.Top.Transform.Position);
        Assert.Equal(0f, p.Backdrop.Alpha);

        p.Tween.Call_TweenIn();
        kit.Advance(1.5f);
        Assert.Equal(home, p.Top.Transform.Position);
        Assert.Equal(Vector3.One, p.Button.Transform.LocalScale);
        Assert.Equal(1f, p.Backdrop.Alpha);
    }

    [Fact]
    public void The_menu_exit_only_hides_so_its_backdrop_keeps_its_alpha_for_the_next_entrance()
    {
        Page p = null!;
        using var kit = new KitFixture(c => p = Page.Build(c, typeof(Tween_Menu)));
        var pages = new List<gamePageTypeEnum>();
        SceneContext.For(kit.Scene).MenuPages = new MenuPagesProbe(pages.Add);
        kit.Step();

        p.Tween.Call_TweenIn();
        kit.Advance(1.2f);
        Assert.Equal(0.95f, p.Backdrop.Alpha, 4);
        p.Tween.Call_TweenOut();
        Assert.Equal(0.95f, p.Backdrop.Alpha, 4);

        p.Tween.Call_TweenIn();
        kit.Advance(0.2f);
        // Only 0.2 s into the second entrance the alpha is still 0.95, so it was not sent back to
        // 0 to fade in afresh.
        Assert.Equal(0.95f, p.Backdrop.Alpha, 4);
        Assert.Equal([gamePageTypeEnum.menu, gamePageTypeEnum.menu], pages);
        Assert.True(kit.Logs.Contains("Menu open"));
    }

    [Fact]
    public void A_page_with_empty_lists_only_shows_itself_and_reports()
    {
        PageTweenBase tween = null!;
        using var kit = new KitFixture(c => tween = UiFactory.CreateRect(c.Transform, "UI_Upgrade", new Vector2(100f, 100f)).Owner.AddComponent<Tween_Upgrade>());
        var ads = new FakeAdPolicy();
        AdPolicy.Set(kit.Host, ads);
        kit.Step();
        // Counted after the first frame, so that only tweens started by the entrance could change
        // the number.
        var tweensBefore = Windage.Engine.Tweens.TweenSystem.Of(kit.Host).ActiveCount;

        tween.Call_TweenIn();

        Assert.True(tween.Owner.ActiveSelf);
        Assert.Equal(tweensBefore, Windage.Engine.Tweens.TweenSystem.Of(kit.Host).ActiveCount);
        Assert.Equal(["page Upgrade 1 0"], ads.Calls);
    }

    /// <summary>
    /// Each row gives the member type, whether the page is hidden after its first frame, the ad
    /// policy calls of one entrance in order, and the menu page recorded, or null for none.
    /// </summary>
    public static TheoryData<Type, bool, string[], gamePageTypeEnum?> Members => new()
    {
        { typeof(Tween_LC), false, ["action Lvl_Win 12", "page LCPage 12 0"], null },
        { typeof(Tween_LF), false, ["page LFPage 12 0"], null },
        { typeof(Tween_LFWatchVideo), true, [], null },
        { typeof(Tween_Level), true, ["page LvlSelection 1 0"], gamePageTypeEnum.levelselection },
        { typeof(Tween_Menu), true, ["page Menu 1 0"], gamePageTypeEnum.menu },
        { typeof(Tween_RateUs), true, [], null },
        { typeof(Tween_Settings), true, ["page Settings 1 0"], gamePageTypeEnum.settings },
        { typeof(Tween_Share), true, [], null },
        { typeof(Tween_UIMission), true, ["page MissionPage 1 0"], gamePageTypeEnum.mission },
        { typeof(Tween_Upgrade), true, ["page Upgrade 1 0"], gamePageTypeEnum.upgrade },
        { typeof(Tween_DB), true, [], null },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Each_member_hides_or_stays_when_created_and_makes_its_own_reports_in_order(Type member, bool hidden, string[] reports, gamePageTypeEnum? recorded)
    {
        Page p = null!;
        using var kit = new KitFixture(c => p = Page.Build(c, member));
        // Both levels are 12, which is where the 12 in the Tween_LC and Tween_LF reports comes
        // from.
        MyGamePrefs._iUnlockedLevels = 12;
        MyGamePrefs._iSelectedLevel = 12;
        var pages = new List<gamePageTypeEnum>();
        SceneContext.For(kit.Scene).MenuPages = new MenuPagesProbe(pages.Add);
        kit.Step();
        Assert.Equal(!hidden, p.Tween.Owner.ActiveSelf);
        Assert.Equal(0f, p.Backdrop.Alpha);

        // Without an ad policy nothing is reported and nothing fails.
        p.Tween.Call_TweenIn();
        p.Tween.Call_TweenOut();

        var ads = new FakeAdPolicy();
        AdPolicy.Set(kit.Host, ads);
        p.Tween.Call_TweenIn();

        Assert.Equal(reports, ads.Calls);
        // Two entries against one set of ad reports: the page is recorded on both entrances, but
        // the ad policy was there only for the second.
        Assert.Equal(recorded is { } r ? [r, r] : [], pages);
        // Looked up on the direct base type because GetProperty does not return a static property
        // inherited from a base class by default.
        var instance = member.BaseType!.GetProperty("_instance")!.GetValue(null);
        Assert.Same(p.Tween, instance);
    }

    [Fact]
    public void The_level_complete_entrance_sets_off_confetti_under_the_page_parent_that_clears_itself()
    {
        Page p = null!;
        using var kit = new KitFixture(c =>
        {
            p = Page.Build(c, typeof(Tween_LC));
            ((Tween_LC)p.Tween).ConfettiEffect = ConfettiBurst.CreateTemplate(c.Transform);
        });
        kit.Step();

        p.Tween.Call_TweenIn();
        var bursts = kit.Canvas.Owner.GetComponentsInChildren<ConfettiBurst>();
        var burst = Assert.Single(bursts);
        // The burst is a sibling of the page rather than its child, so hiding the page does not
        // hide the confetti.
        Assert.Same(p.Tween.Transform.Parent, burst.Transform.Parent);
        Assert.Equal(Tween_LC.ConfettiPosition, burst.Transform.LocalPosition);
        Assert.True(kit.Logs.Contains("lc tween 0"));

        kit.Advance(1f);
        // After 1 s every piece is still alive and has left the burst's centre; by 4 s the whole
        // burst object is gone.
        Assert.Equal(burst.count, burst.aliveCount);
        Assert.Equal(burst.count, burst.Transform.ChildCount);
        Assert.All(burst.Transform.Children, piece => Assert.NotEqual(burst.Transform.Position, piece.Position));
        kit.Advance(3f);
        Assert.False(burst.Owner.Exists());
    }

    [Fact]
    public void The_daily_bonus_plays_the_button_sound_both_ways_and_turns_the_shop_camera_off_and_on_only_while_it_shows()
    {
        Page p = null!;
        using var kit = new KitFixture(c => p = Page.Build(c, typeof(Tween_DB)));
        var events = new List<string>();
        // The probe's lambda captures this variable, so setting it to true later changes what the
        // page sees on its next entrance.
        var shopShowing = false;
        var context = SceneContext.For(kit.Scene);
        context.MenuPages = new MenuPagesProbe(_ => { }, () => events.Add("sound"));
        context.GunShopCamera = new GunShopCameraProbe(() => shopShowing, on => events.Add(on ? "camera on" : "camera off"));
        kit.Step();

        p.Tween.Call_TweenIn();
        p.Tween.Call_TweenOut();
        shopShowing = true;
        p.Tween.Call_TweenIn();
        p.Tween.Call_TweenOut();

        // The first two sounds are the entrance and exit with the shop hidden. With it showing,
        // each sound is followed by a camera switch, off on the way in and on again on the way
        // out.
        Assert.Equal(["sound", "sound", "sound", "camera off", "sound", "camera on"], events);
    }
}
