/*
 * Drives the arsenal page in its real scene on a headless host and checks what a player would see,
 * hold and have stored after each tap. A test starts a GameTestHost, opens the page through
 * ArsenalScene, then taps buttons and list entries by pointer and reads the page's fields back.
 * Results show up in three places: the page's own state, the gold in PlayerDataManager.inter with
 * the host's preferences, and the static equipped slots on GameController. Reloading the scene
 * makes a new page, which tells stored state from state held by the old page. Content overrides
 * must be registered before the scene is opened.
 */
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Profile;
using Windage.Game.Profile.Arsenal;
using static Windage.Game.Profile.Arsenal.UI_ArsenalManagerUI;

namespace Windage.Game.Tests.Arsenal;

/// <summary>The arsenal page through its own scene, driven by taps.</summary>
public sealed class ArsenalPageTests
{
    /// <summary>
    /// The side margins shrink or grow with the screen's aspect against 16:9, where they are 0.183
    /// left and 0.027 right. At 2400x1080 the factor is 0.8, so the left edge is 0.1464, the right
    /// margin 0.0216 and the width 1 - 0.1464 - 0.0216 = 0.832. At 1440x1080 the factor is 4/3,
    /// giving 0.244, 0.036 and 0.72.
    /// </summary>
    public static TheoryData<int, int, float, float> Viewports => new()
    {
        // screen width, height → the camera's left edge and width (bottom 0.21 and height 0.56 always)
        { 1280, 720, 0.183f, 0.79f },
        { 1920, 1080, 0.183f, 0.79f },
        { 2400, 1080, 0.1464f, 0.832f },
        { 1440, 1080, 0.244f, 0.72f },
    };

    [Fact]
    public void The_page_opens_on_the_first_gun_whatever_was_shown_before_with_one_model_under_the_gun_root()
    {
        using var game = GameTestHost.Start();
        var arsenal = ArsenalScene.Open(game);
        var page = arsenal.Page;
        var rifles = GameContent.Of(game.Host).Rifles;
        AssertOnFirstGun(page, rifles.GunNames[0], rifles.Designs[0].Power);
        // Counting active entries, not the list's length, checks that exactly one entry shows per
        // gun; the same list also serves the bullets below, which may differ in number.
        Assert.Equal(rifles.Designs.Count, page.itemUIList.Count(e => e.Owner.ActiveSelf));

        // Elsewhere in the lists, then away and back as the tab row does.
        arsenal.Tap("BulletsButton");
        arsenal.Tap(arsenal.Entry(3).Owner);
        // Page 2 is the bullets list. Both numbers are away from zero here, so the return to (0,
        // 0) after Show proves a reset and not a leftover.
        Assert.Equal((2, 3), (page.pageID, page.itemID));
        Assert.Equal(BulletCount(game), page.itemUIList.Count(e => e.Owner.ActiveSelf));
        page.Hide();
        game.Step();
        Assert.False(page.arsenal3DRoot!.ActiveSelf);
        page.Show();
        game.Step();

        AssertOnFirstGun(page, rifles.GunNames[0], rifles.Designs[0].Power);
        Assert.True(page.arsenal3DRoot.ActiveSelf);
        Assert.Equal(rifles.Designs.Count, page.itemUIList.Count(e => e.Owner.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Viewports))]
    public void The_arsenal_camera_keeps_clear_of_the_list_and_the_right_margin_of_a_wide_screen(int width, int height, float left, float span)
    {
        var viewport = ViewportFor(width, height);

        Assert.Equal(left, viewport.X, 4);
        Assert.Equal(span, viewport.Width, 4);
        Assert.Equal(0.21f, viewport.Y, 4);
        Assert.Equal(0.56f, viewport.Height, 4);
    }

    [Fact]
    public void The_created_page_puts_its_camera_and_frame_where_the_screen_rule_says()
    {
        using var game = GameTestHost.Start();
        var page = ArsenalScene.Open(game).Page;

        var viewport = page.arsenalCamera!.Viewport;
        // The comparer adds the four absolute differences and accepts a total under 0.0001,
        // because exact equality would trip over float rounding.
        Assert.Equal((0.183f, 0.21f, 0.79f, 0.56f), (viewport.X, viewport.Y, viewport.Width, viewport.Height), (a, b) => Math.Abs(a.Item1 - b.Item1) + Math.Abs(a.Item2 - b.Item2) + Math.Abs(a.Item3 - b.Item3) + Math.Abs(a.Item4 - b.Item4) < 1e-4f);
        Assert.Equal(0.183f, page.viewportFrame!.AnchorMin.X, 4);
        Assert.Equal(0.21f, page.viewportFrame.AnchorMin.Y, 4);
        // Anchors are corners while the viewport is an origin and a size, so the maximum is the
        // sum: 0.183 + 0.79 = 0.973 across and 0.21 + 0.56 = 0.77 up.
        Assert.Equal(0.973f, page.viewportFrame.AnchorMax.X, 4);
        Assert.Equal(0.77f, page.viewportFrame.AnchorMax.Y, 4);
    }

    /// <summary>
    /// The amounts sit around the boundary: exactly the price is enough and leaves 0, 250 over
    /// leaves 250, and one coin short buys nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(250, true)]
    [InlineData(-1, false)]
    public void Buying_a_red_dot_takes_its_price_in_gold_and_short_of_it_shows_the_tip_and_changes_nothing(int overPrice, bool bought)
    {
        using var game = GameTestHost.Start();
        var arsenal = ArsenalScene.Open(game);
        var page = arsenal.Page;
        var design = GameContent.Of(game.Host).Arsenal.RedDots[1];
        // Gold is set before the tap on the list, so the page already has the final balance when
        // it shows the item and its price.
        PlayerDataManager.inter.gold = design.Price + overPrice;
        arsenal.Tap("RedDotsButton");
        arsenal.Tap(arsenal.Entry(1).Owner);
        Assert.Equal(design.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), arsenal.Label("BuyButton"));
        Assert.False(arsenal.Find("ChooseButton").ActiveSelf);
        Assert.Equal(UI_Arsenal_ItemUI.LockedStatus, arsenal.Entry(1).statusText!.Value);

        arsenal.Tap("BuyButton");

        var tips = page.tipsUI!;
        // The unlock is stored per item under this prefix plus the design's name, so renaming a
        // design would lose the purchase.
        var key = ShootingItem.DefaultSaveKey + design.Name;
        if (bought)
        {
            Assert.Equal(overPrice, PlayerDataManager.inter.gold);
            // The fallback of -1 tells a stored balance of 0, expected when the gold equals the
            // price, from a balance that was not written.
            Assert.Equal(overPrice, game.Preferences.GetInt(PlayerDataManager.GoldKey, -1));
            Assert.Equal(1, game.Preferences.GetInt(key, 0));
            Assert.False(tips.Owner.ActiveSelf);
            Assert.False(arsenal.Find("BuyButton").ActiveSelf);
            Assert.Equal(ChooseLabel, arsenal.Label("ChooseButton"));
            Assert.Equal(UI_Arsenal_ItemUI.UnlockedStatus, arsenal.Entry(1).statusText!.Value);
            Assert.False(arsenal.Entry(1).lockUI!.ActiveSelf);
        }
        else
        {
            // The only refused case has overPrice -1, so an untouched balance is the price less
            // one.
            Assert.Equal(design.Price - 1, PlayerDataManager.inter.gold);
            Assert.False(game.Preferences.HasKey(key));
            Assert.True(tips.Owner.ActiveSelf);
            Assert.Equal(GameContent.Of(game.Host).Arsenal.Tips, tips.text!.Value);
            Assert.True(arsenal.Find("BuyButton").ActiveSelf);
            Assert.False(arsenal.Find("ChooseButton").ActiveSelf);
            Assert.Equal(UI_Arsenal_ItemUI.LockedStatus, arsenal.Entry(1).statusText!.Value);
            Assert.True(arsenal.Entry(1).lockUI!.ActiveSelf);
        }

        // What was bought is still bought when the page is made again; what was not, is still locked.
        arsenal.Reload();
        // The new page opens on the guns, so the red dots must be opened again; Entry and Page
        // look up the current instance and so read the new page, not the old one.
        arsenal.Tap("RedDotsButton");
        Assert.Equal(bought, arsenal.Page.redDotDatas[1].info.isUnlock);
        Assert.Equal(bought ? UI_Arsenal_ItemUI.UnlockedStatus : UI_Arsenal_ItemUI.LockedStatus, arsenal.Entry(1).statusText!.Value);
    }

    /// <summary>
    /// Opening a list selects its first item without setting curShowItemUI, so a purchase that
    /// refreshed only the tapped entry would leave the lock and the grey picture in place here.
    /// </summary>
    [Fact]
    public void Buying_the_first_bullet_without_tapping_its_entry_still_shows_that_entry_unlocked()
    {
        using var game = GameTestHost.Start();
        // The shipped first bullet is overridden to be locked and cost 100, and this has to happen
        // before the scene opens and builds its items from the content.
        using var content = ArsenalContent.Register(game, ArsenalContent.With(ArsenalContent.Shipped(), ("bullets[0].unlock", "false"), ("bullets[0].price", "100")));
        var arsenal = ArsenalScene.Open(game);
        PlayerDataManager.inter.gold = 100;
        arsenal.Tap("BulletsButton");
        // The entry is kept across the purchase, so the later checks look at the same object that
        // was seen locked.
        var entry = arsenal.Entry(0);
        Assert.True(entry.lockUI!.ActiveSelf);
        Assert.True(entry.materials!.isGray);
        Assert.Null(arsenal.Page.curShowItemUI);

        arsenal.Tap("BuyButton");

        Assert.Equal(0, PlayerDataManager.inter.gold);
        Assert.False(entry.lockUI.ActiveSelf);
        Assert.False(entry.materials.isGray);
        Assert.True(arsenal.Page.bulletDatas[0].info.isUnlock);
        Assert.True(arsenal.Find("ChooseButton").ActiveSelf);
    }

    [Fact]
    public void A_bullet_the_designer_unlocked_shows_unlocked_with_nothing_stored()
    {
        using var game = GameTestHost.Start();
        using var content = ArsenalContent.Register(game, ArsenalContent.With(ArsenalContent.Shipped(), ("bullets[3].unlock", "true")));
        var arsenal = ArsenalScene.Open(game);
        var design = GameContent.Of(game.Host).Arsenal.Bullets[3];
        // With a price above zero, the unlocked state can come only from the designer's flag and
        // not from the bullet being free.
        Assert.True(design.Price > 0);

        arsenal.Tap("BulletsButton");
        var entry = arsenal.Entry(3);
        Assert.Equal(UI_Arsenal_ItemUI.UnlockedStatus, entry.statusText!.Value);
        Assert.False(entry.lockUI!.ActiveSelf);
        Assert.False(entry.materials!.isGray);
        arsenal.Tap(entry.Owner);

        Assert.False(arsenal.Find("BuyButton").ActiveSelf);
        Assert.Equal(ChooseLabel, arsenal.Label("ChooseButton"));
        // The unlock by design is not written to the preferences, so no purchase key appears even
        // after the entry has been selected.
        Assert.False(game.Preferences.HasKey(ShootingItem.DefaultSaveKey + design.Name));
        Assert.Equal(0, PlayerDataManager.inter.gold);
    }

    [Fact]
    public void Choosing_red_dot_2_stores_2_equips_it_and_the_next_page_made_holds_it_again()
    {
        using var game = GameTestHost.Start();
        var arsenal = ArsenalScene.Open(game);
        PlayerDataManager.inter.gold = GameContent.Of(game.Host).Arsenal.RedDots[2].Price;
        arsenal.Tap("RedDotsButton");
        // With nothing stored, the first red dot is equipped, and it is also the item the list
        // opens on; hence the button and entry 0 agree.
        Assert.Equal(EquippedLabel, arsenal.Label("ChooseButton"));
        Assert.Equal(EquippedLabel, arsenal.Entry(0).statusText!.Value);
        arsenal.Tap(arsenal.Entry(2).Owner);
        arsenal.Tap("BuyButton");
        // Buying unlocks without equipping: the button offers the choice, and the slot changes
        // only on the next tap.
        Assert.Equal(ChooseLabel, arsenal.Label("ChooseButton"));

        arsenal.Tap("ChooseButton");

        Assert.Equal(2, game.Preferences.GetInt(ChooseRedDotKey, -1));
        // Each list has its own choice key, so choosing a red dot must not write one for the guns.
        Assert.False(game.Preferences.HasKey(ChooseGunKey));
        Assert.Same(arsenal.Page.redDotDatas[2].itemTemplate, GameController.redDotTemplate!.Owner);
        Assert.Equal(EquippedLabel, arsenal.Label("ChooseButton"));
        Assert.Equal(EquippedLabel, arsenal.Entry(2).statusText!.Value);
        Assert.True(arsenal.Entry(2).unlockUI!.ActiveSelf);
        Assert.False(arsenal.Entry(0).unlockUI!.ActiveSelf);
        Assert.Equal(UI_Arsenal_ItemUI.UnlockedStatus, arsenal.Entry(0).statusText!.Value);

        // A new page, with the slots forgotten: it reads the choice back when it is created.
        arsenal.Reload();
        var page = arsenal.Page;
        // Reload set the slots to null, so red dot 2 can only have come from the stored number.
        // The gun has no stored choice and falls back to the first one.
        Assert.Same(page.redDotDatas[2].itemTemplate, GameController.redDotTemplate!.Owner);
        Assert.Same(page.gunDatas[0].itemTemplate, GameController.gunTemplate!.Owner);
        arsenal.Tap("RedDotsButton");
        // The list opens on entry 0, which is unlocked but no longer equipped; entry 2 has to be
        // tapped before the button can read as equipped.
        Assert.Equal(ChooseLabel, arsenal.Label("ChooseButton"));
        arsenal.Tap(arsenal.Entry(2).Owner);
        Assert.Equal(EquippedLabel, arsenal.Label("ChooseButton"));
        Assert.True(arsenal.Entry(2).unlockUI!.ActiveSelf);
    }

    /// <summary>
    /// One index lies past the end of the bullets and one below zero, so both bounds are tried.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_choice_outside_its_list_leaves_the_slot_as_it_was(int stored)
    {
        using var game = GameTestHost.Start();
        var arsenal = ArsenalScene.Open(game);
        var before = GameController.bulletTemplate;
        Assert.NotNull(before);
        game.Preferences.SetInt(ChooseBulletKey, stored);

        // The slots are kept because clearing them would leave nothing to compare: the rule is
        // that a bad number leaves the present slot alone.
        arsenal.Reload(keepSlots: true);

        Assert.Same(before, GameController.bulletTemplate);
        // The reloaded page has templates of its own, so this rules out that it quietly equipped
        // its first bullet instead.
        Assert.NotSame(arsenal.Page.bulletDatas[0].itemTemplate, GameController.bulletTemplate!.Owner);
    }

    [Fact]
    public void Every_item_of_every_list_shows_its_model_on_its_own_root_and_its_own_property()
    {
        using var game = GameTestHost.Start();
        var arsenal = ArsenalScene.Open(game);
        var page = arsenal.Page;
        var content = GameContent.Of(game.Host);
        (string Button, Transform Root, float[] Values)[] pages =
        [
            ("GunsButton", page.gunModelRoot!, [.. content.Rifles.Designs.Select(d => d.Power)]),
            ("RedDotsButton", page.redDotModelRoot!, [.. content.Arsenal.RedDots.Select(d => d.Zoom)]),
            ("BulletsButton", page.bulletModelRoot!, [.. content.Arsenal.Bullets.Select(d => d.WindResistance)]),
        ];
        foreach (var (button, root, values) in pages)
        {
            arsenal.Tap(button);
            for (var i = 0; i < values.Length; i++)
            {
                arsenal.Tap(arsenal.Entry(i).Owner);
                Assert.Equal(i, page.itemID);
                Assert.Equal(ValueLine(values[i]), page.propertyValueText!.Value);
                Assert.Same(root, page.curShowModel!.Transform.Parent);
                // The children of all three roots are added up, so a model left behind by the
                // previous item or the previous list makes the sum 2 and fails.
                Assert.Equal(1, page.gunModelRoot!.ChildCount + page.redDotModelRoot!.ChildCount + page.bulletModelRoot!.ChildCount);
                // The count must come first: the layer check below would pass on an empty list, so
                // a model without visible renderers has to be caught here.
                Assert.True(page.curShowModel.GetComponentsInChildren<MeshRenderer>(includeInactive: false).Count > 3);
                Assert.All(page.curShowModel.GetComponentsInChildren<MeshRenderer>(includeInactive: false), r => Assert.Equal(ArsenalLayer, r.Owner.Layer));
            }
        }

        // Whole values print without decimals and fractions keep theirs, with a point.
        Assert.Equal("+15% in game!", ValueLine(15f));
        Assert.Equal("+12.5% in game!", ValueLine(12.5f));
    }

    private static int BulletCount(GameTestHost game) => GameContent.Of(game.Host).Arsenal.Bullets.Count;

    /// <summary>
    /// Checks the opening state from every side: indices, selected item, texts, model and tab
    /// colours. It is called before and after the page is hidden, so both openings must satisfy the
    /// same rules.
    /// </summary>
    private static void AssertOnFirstGun(UI_ArsenalManagerUI page, string name, float power)
    {
        Assert.Equal((0, 0), (page.pageID, page.itemID));
        Assert.Same(page.gunDatas[0], page.curShowItem);
        Assert.Equal(PageNames[0], page.pageNameText!.Value);
        Assert.Equal(Introductions[0], page.introductionText!.Value);
        Assert.Equal(ValueLine(power), page.propertyValueText!.Value);
        Assert.Equal(name.ToUpperInvariant(), page.itemNameText!.Value);
        Assert.Same(page.gunModelRoot, page.curShowModel!.Transform.Parent);
        // With the shown model under the gun root, empty red dot and bullet roots prove that the
        // model of the list left earlier was removed.
        Assert.Equal(0, page.redDotModelRoot!.ChildCount + page.bulletModelRoot!.ChildCount);
        Assert.Equal(page.buttonShowColor, page.gunsButton!.button.TargetGraphic!.Color);
        Assert.Equal(page.buttonHideColor, page.bulletsButton!.button.TargetGraphic!.Color);
    }
}
