/*
 * Builds three gift pages under one root and wires them to the components that run them. Ladder,
 * SurpriseGift and DayList share a shape: a stretched holder carries the handler component, the
 * page goes beneath it, and the handler's public fields and lists are filled as the widgets are
 * made. Those lists are parallel and indexed by day, or by gift amount, so creation order is part
 * of the contract with the handlers. Add runs the three in turn, then hands one shared coin flight
 * to them, and creates the start-up object last.
 */
using System.Globalization;
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Data;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Menu;

/// <summary>
/// Builds the menu's coin gifts on the popups' canvas: the daily bonus (eight day cards, each with its claim
/// button, claimed mark, tomorrow ribbon and look of a day still ahead), the surprise gift (a box to tap, its
/// amount with a coin pile, confetti and the double-it button), the day-list page, the coin flight they share
/// and the start-up pop-ups that open the first two. The amounts come from <see cref="RewardTable"/>.
/// </summary>
internal static class DailyBonusPagesBuilder
{
    /// <summary>The size of a day card of the daily bonus.</summary>
    public static readonly Vector2 DayCardSize = new(300f, 250f);

    /// <summary>
    /// Entry point: builds the pages under root and passes marker to the daily bonus handler as its
    /// availableMarker. Root must already belong to a scene, because the start-up object is created
    /// through root.Owner.Scene at the end.
    /// </summary>
    public static void Add(Transform root, SceneObject marker)
    {
        // The scene manager's host is preferred and Host.Current is the fallback; with neither
        // there is nowhere to read the rewards from, so the build stops here, before any page
        // exists.
        var rewards = RewardTable.Of(root.Owner.Scene?.Manager?.Host ?? Host.Current ?? throw new InvalidOperationException("The menu is built without a host."));
        var bonus = Ladder(root, rewards);
        bonus.availableMarker = marker;
        var gift = SurpriseGift(root, rewards);
        var days = DayList(root, rewards);

        // After the pages, so the coins fly over the popups too.
        var coins = UiFactory.CreateRect(root, "CoinReward", Vector2.Zero);
        // The layer is created with zero size, so it takes its extent from the stretch over root.
        coins.Stretch();
        var coinReward = coins.Owner.AddComponent<MenuCoinReward>();
        // The flying coin's template comes from the gun shop's builder and hangs under this layer.
        // One MenuCoinReward serves the three handlers, so a change to it shows on every page
        // built here.
        coinReward.coinsAnimObj = GunShopPageBuilder.CoinAnimTemplate(coins.Transform);
        bonus.coinReward = coinReward;
        gift.coinReward = coinReward;
        days.coinReward = coinReward;

        // Made last, so it starts after the pages it opens.
        root.Owner.Scene!.CreateObject("MenuStartPopups").AddComponent<MenuStartPopups>();
    }

    /// <summary>
    /// Builds the daily bonus and returns its handler, still lacking availableMarker and
    /// coinReward, which Add sets afterwards. BonusBase and BonusStep are assigned ahead of the
    /// card loop because DayCard asks the handler for AmountOf while it builds; keep that order.
    /// </summary>
    private static DailyBonusHandler Ladder(Transform root, RewardTable rewards)
    {
        var holder = UiFactory.CreateRect(root, "DailyBonus", Vector2.Zero);
        holder.Stretch();
        var page = Page(holder.Transform, "DailyBonusPage", out var dimmer, dim: true);
        // The dimmer is taken as non-null because the page was asked for with dim: true; the group
        // then holds the backdrop at 85% opacity.
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.85f;
        var handler = holder.Owner.AddComponent<DailyBonusHandler>();
        handler.MainObj = page;
        handler.BonusBase = rewards.DailyBonusBase;
        handler.BonusStep = rewards.DailyBonusStep;
        var size = new Vector2(1500f, 860f);
        var panel = Panel(page.Transform, "PopUp", size, Vector2.Zero);
        handler.PopUp = panel.Owner;
        var p = panel.Transform;
        Decor(UiFactory.CreateIcon(p, "Gift", GameIcons.Gift, 80f)).Rect.AnchoredPosition = new Vector2(-270f, 345f);
        Label(p, "Title", "DAILY BONUS", new Vector2(600f, 90f), new Vector2(40f, 345f), GameTheme.TitleSize, GameTheme.Title);
        Label(p, "Message", "Come back every day: each day pays more.", new Vector2(1100f, 50f), new Vector2(0f, 270f), 34f, GameTheme.Soft);
        // Places the button's centre 70 units in from the panel's right and top edges: for 1500 by
        // 860 that is (680, 360). As it is 96 wide, 22 units of margin remain.
        Icon(p, "CloseButton", GameIcons.Close, 96f, GameTheme.Red, new Vector2((size.X * 0.5f) - 70f, (size.Y * 0.5f) - 70f), handler.Close);

        for (var i = 0; i < DailyBonusHandler.LadderDays; i++)
        {
            // Four columns centred on zero, at x = -510, -170, 170 and 510, in two rows 290 apart;
            // with 300 by 250 cards that leaves gaps of 40 both ways. Day index 5 lands at (-170,
            // -215). The layout holds eight cards: index 8 would fall exactly on index 4.
            var at = new Vector2(((i % 4) - 1.5f) * 340f, i < 4 ? 75f : -215f);
            DayCard(p, handler, i, at);
        }

        return handler;
    }

    /// <summary>
    /// Builds one card with four overlays, one for each state of a day, stacked on the same base.
    /// None is deactivated here, so choosing what shows is left to the handler, which finds a day's
    /// overlays at the same index in its four lists.
    /// </summary>
    private static void DayCard(Transform parent, DailyBonusHandler handler, int index, Vector2 at)
    {
        // Names and captions count from 1 while the handler's lists and calls count from 0.
        var n = (index + 1).ToString(CultureInfo.InvariantCulture);
        var card = Decor(UiFactory.CreateImage(parent, "Day" + n, DayCardSize, GameTheme.Track, GameTheme.ButtonRadius));
        card.OutlineWidth = 2f;
        card.OutlineColor = GameTheme.PanelOutline;
        card.Rect.AnchoredPosition = at;
        var c = card.Transform;
        Decor(Label(c, "DayLabel", "DAY " + n, new Vector2(260f, 50f), new Vector2(0f, 90f), 36f, GameTheme.Heading));
        Decor(UiFactory.CreateIcon(c, "CoinImg", GameIcons.Coin, 76f)).Rect.AnchoredPosition = new Vector2(0f, 25f);
        // The amount is written once, at build time; nothing here refreshes it if the handler's
        // base or step changes later.
        Decor(Label(c, "Amount", handler.AmountOf(index).ToString(CultureInfo.InvariantCulture), new Vector2(260f, 56f), new Vector2(0f, -40f), 46f, GameTheme.Gold));

        // Today's: a gold frame and the claim button.
        var claim = UiFactory.CreateRect(c, "Claim", DayCardSize);
        // The frame is 14 units larger than the card, so it stands out 7 on each side, and its
        // corner radius grows by 6 to follow the card's curve.
        var frame = Decor(UiFactory.CreateImage(claim.Transform, "Frame", DayCardSize + new Vector2(14f, 14f), new Color(1f, 0.8f, 0.2f, 0.16f), GameTheme.ButtonRadius + 6f));
        frame.OutlineWidth = 6f;
        frame.OutlineColor = GameTheme.Gold;
        var i = index;
        // The button passes its own zero-based day to the handler. It shares the strip at y = -95
        // with the tomorrow ribbon and the lock, so overlays of different states shown together
        // would cover one another.
        var button = Wide(claim.Transform, "ClaimButton", "CLAIM", null, new Vector2(230f, 66f), GameTheme.Green, new Vector2(0f, -95f), () => handler.ClaimBtnClick(i));
        ((Image)button.TargetGraphic!).OutlineWidth = 3f;
        ((Image)button.TargetGraphic!).OutlineColor = new Color(1f, 1f, 1f, 0.4f);

        // Only today's is shown: the keys and the d-pad start on it.
        button.PreferredFocus = true;
        // Appended in the loop order of Ladder, so position k belongs to day k. Adding a card out
        // of order, or skipping one list for a card, would shift that list against the others.
        handler.ClaimObjs.Add(claim.Owner);

        // Claimed: the card darkens under a tick.
        var claimed = Decor(UiFactory.CreateImage(c, "Claimed", DayCardSize, new Color(0.02f, 0.03f, 0.05f, 0.62f), GameTheme.ButtonRadius));
        var tick = Decor(UiFactory.CreateIcon(claimed.Transform, "Tick", GameIcons.Check, 110f));
        tick.Color = GameTheme.Green;
        tick.Rect.AnchoredPosition = new Vector2(0f, 10f);
        Decor(Label(claimed.Transform, "ClaimedLabel", "CLAIMED", new Vector2(240f, 44f), new Vector2(0f, -85f), 32f, Color.White));
        handler.ClaimedObjs.Add(claimed.Owner);

        // Tomorrow's: an orange ribbon across the bottom.
        var ribbon = Decor(UiFactory.CreateImage(c, "Tomorrow", new Vector2(DayCardSize.X - 30f, 56f), GameTheme.Orange, 16f));
        ribbon.Rect.AnchoredPosition = new Vector2(0f, -95f);
        Decor(Label(ribbon.Transform, "TomorrowLabel", "TOMORROW", new Vector2(250f, 44f), Vector2.Zero, 32f, Color.White));
        handler.TomorrowObjs.Add(ribbon.Owner);

        // Still ahead: greyed, with a small lock.
        var ahead = Decor(UiFactory.CreateImage(c, "Ahead", DayCardSize, new Color(0.02f, 0.03f, 0.05f, 0.35f), GameTheme.ButtonRadius));
        var lockIcon = Decor(UiFactory.CreateIcon(ahead.Transform, "Lock", GameIcons.Lock, 44f));
        lockIcon.Rect.AnchoredPosition = new Vector2(0f, -95f);
        lockIcon.Color = GameTheme.Muted;
        handler.ClaimFeatureObjs.Add(ahead.Owner);
    }

    /// <summary>
    /// Builds the surprise gift in two looks, the closed box and the opened one with its amount,
    /// and gives the handler the root object of each part so it can switch between them. Add sets
    /// coinReward on the result afterwards.
    /// </summary>
    private static GiftBoxRewardHandler SurpriseGift(Transform root, RewardTable rewards)
    {
        var holder = UiFactory.CreateRect(root, "SurpriseGift", Vector2.Zero);
        holder.Stretch();
        var page = Page(holder.Transform, "SurpriseGiftPage", out var dimmer, dim: true);
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.85f;
        var handler = holder.Owner.AddComponent<GiftBoxRewardHandler>();
        handler.GiftBoxPanel = page;
        handler.Active = rewards.SurpriseGiftActive;
        handler.SurpriseGiftMaxCount = rewards.SurpriseGiftMaxCount;
        // Spreads the amounts into a new list, so changes to the handler's list leave the reward
        // table alone. It must be filled before the coin piles are made, since their number comes
        // from its count.
        handler.GiftAmount = [.. rewards.SurpriseGiftAmounts];
        var size = new Vector2(1000f, 780f);
        var panel = Panel(page.Transform, "PopUp", size, Vector2.Zero);
        handler.PopUp = panel.Owner;
        var p = panel.Transform;
        Label(p, "Title", "SURPRISE GIFT", new Vector2(700f, 90f), new Vector2(0f, 300f), GameTheme.TitleSize, GameTheme.Title);
        handler.CloseBtn = Icon(p, "CloseButton", GameIcons.Close, 96f, GameTheme.Red, new Vector2((size.X * 0.5f) - 70f, (size.Y * 0.5f) - 70f), handler.Close).Owner;

        // Confetti from both lower corners.
        for (var side = -1; side <= 1; side += 2)
        {
            var confetti = ConfettiBurst.CreateTemplate(p, side < 0 ? "ConfettiLeft" : "ConfettiRight");
            // Side is -1 then 1, giving x = -330 and 330, near the bottom of a panel whose lower
            // edge is at -390.
            confetti.Transform.LocalPosition = new Vector3(side * 330f, -300f, 0f);
            confetti.GetComponent<ConfettiBurst>()!.count = 70;
            handler.GBConfettiParticles.Add(confetti);
        }

        // The box: a tap opens it.
        var closed = UiFactory.CreateButton(p, "GiftBox", string.Empty, new Vector2(330f, 330f), null, GameTheme.Purple);
        ((Image)closed.TargetGraphic!).CornerRadius = 48f;
        ((Image)closed.TargetGraphic!).OutlineWidth = 4f;
        ((Image)closed.TargetGraphic!).OutlineColor = GameTheme.Gold;
        closed.HighlightedColor = GameTheme.Hover;
        closed.PressedColor = GameTheme.Pressed;
        closed.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 40f);
        Decor(UiFactory.CreateIcon(closed.Transform, "Gift", GameIcons.Gift, 240f));
        // The tap goes straight to the handler, which holds both the closed and the opened object;
        // no switching happens in this builder.
        closed.OnClick.AddListener(handler.OnClick_GiftBox);
        closed.PreferredFocus = true;
        handler.giftClosedObj = closed.Owner;

        // Opened: rays behind a smaller box, the amount in front.
        var opened = UiFactory.CreateRect(p, "OpenedBox", new Vector2(400f, 400f));
        opened.AnchoredPosition = new Vector2(0f, 90f);
        var glow = Decor(UiFactory.CreateImage(opened.Transform, "Glow", new Vector2(360f, 360f), new Color(1f, 0.8f, 0.2f, 0.16f), 180f));
        glow.Rect.AnchoredPosition = new Vector2(0f, 30f);
        var rays = Decor(UiFactory.CreateIcon(opened.Transform, "Rays", GameIcons.Star, 300f));
        rays.Rect.AnchoredPosition = new Vector2(0f, 30f);
        rays.Color = new Color(1f, 0.86f, 0.35f, 0.7f);
        rays.Owner.AddComponent<Rotate>().rotation = new Vector3(0f, 0f, 20f);
        var openGift = Decor(UiFactory.CreateIcon(opened.Transform, "Gift", GameIcons.Gift, 150f));
        openGift.Rect.AnchoredPosition = new Vector2(0f, 60f);
        handler.giftOpenedObj = opened.Owner;

        // The amount hangs from the panel, not from the opened box, so hiding or scaling the box
        // does not affect it.
        var amount = UiFactory.CreateRect(p, "Amount", new Vector2(640f, 170f));
        amount.AnchoredPosition = new Vector2(0f, -60f);
        handler.displayGiftAmountParent = amount.Owner;
        var pile = UiFactory.CreateRect(amount.Transform, "CoinsImage", new Vector2(220f, 170f));
        pile.AnchoredPosition = new Vector2(-180f, 0f);
        handler.CoinsImage = pile.Owner;
        for (var a = 0; a < handler.GiftAmount.Count; a++)
        {
            // One pile for each amount, in the same order, so the index of the chosen amount also
            // picks its pile.
            handler.CoinPilesSprite.Add(CoinPile(pile.Transform, a, handler.GiftAmount.Count));
        }

        handler.displayGiftAmountText = Decor(Label(amount.Transform, "AmountText", "0", new Vector2(360f, 120f), new Vector2(110f, 0f), 100f, GameTheme.Gold, TextAnchor.MiddleLeft));
        handler.DescritionObj = Decor(Label(p, "Description", "Tap the box to open your gift!", new Vector2(860f, 56f), new Vector2(0f, -265f), 40f, GameTheme.Soft)).Owner;
        // Sits at the same spot as the description, (0, -265), so the two must not be shown
        // together.
        var twice = Wide(p, "DoubleRewardButton", "DOUBLE IT", GameIcons.Video, new Vector2(420f, 110f), GameTheme.Orange, new Vector2(0f, -265f), handler.DoubleYourReward);
        ((Image)twice.TargetGraphic!).OutlineWidth = 3f;
        ((Image)twice.TargetGraphic!).OutlineColor = new Color(1f, 1f, 1f, 0.4f);
        handler.doubleRewardBtn = twice.Owner;
        return handler;
    }

    // A pile of coins that grows with the amount's place in the list: one coin for the smallest, six for the largest.
    private static SceneObject CoinPile(Transform parent, int rank, int count)
    {
        var pile = UiFactory.CreateRect(parent, "Pile" + (rank + 1).ToString(CultureInfo.InvariantCulture), new Vector2(220f, 170f));
        // Integer division spreads the ranks over 1 to 6 coins. With three amounts, ranks 0, 1 and
        // 2 give 1, 1 + 5/2 = 3 and 1 + 10/2 = 6. A lone amount gets six, which also avoids
        // dividing by zero. Rank is the place in the list, so piles grow with the value only if
        // the amounts are in ascending order.
        var coins = 1 + (count <= 1 ? 5 : rank * 5 / (count - 1));
        // Filled from the front of the array: the bottom row first, then two above, then the top
        // one. There must be at least as many spots as the largest coin count, six.
        Vector2[] spots = [new(0f, -30f), new(-55f, -40f), new(55f, -40f), new(-28f, 10f), new(28f, 10f), new(0f, 55f)];
        for (var k = 0; k < coins; k++)
        {
            var coin = Decor(UiFactory.CreateIcon(pile.Transform, "Coin" + (k + 1).ToString(CultureInfo.InvariantCulture), GameIcons.Coin, 84f));
            coin.Rect.AnchoredPosition = spots[k];
        }

        // Piles start hidden because they overlap in one place; the handler reveals the one it
        // needs.
        pile.Owner.SetActive(false);
        return pile.Owner;
    }

    /// <summary>
    /// Builds the day-list page, whose number of cards follows the reward list instead of a fixed
    /// count. Unlike the other two pages, its fade, drop and scale targets are registered with a
    /// Tween_DB on the page.
    /// </summary>
    private static DailyBonusManager DayList(Transform root, RewardTable rewards)
    {
        var holder = UiFactory.CreateRect(root, "DayListBonus", Vector2.Zero);
        holder.Stretch();
        var manager = holder.Owner.AddComponent<DailyBonusManager>();
        manager.Rewards1 = [.. rewards.DayListRewards];
        manager.DelayForShowBonus = rewards.DayListShowDelay;
        manager.CollectBtnSprites = [GameTheme.Grey, GameTheme.Green];

        var page = Page(holder.Transform, "DayListPage", out var dimmer, dim: true);
        var tween = page.AddComponent<Tween_DB>();
        tween.AlphaObjs.Add(dimmer);
        manager.DailyBonusObj = page;
        manager.PopUp_AlphaBG = dimmer;
        var count = manager.Rewards1.Length;
        // Allows 215 units a card plus 120 for the margins, but at least 900 so the 900-wide
        // message fits. Three days would need 765 and get 900; seven get 1625.
        var width = Math.Max(900f, (count * 215f) + 120f);
        var size = new Vector2(width, 720f);
        var panel = Panel(page.Transform, "Panel", size, Vector2.Zero);
        tween.MoveObj_FromTop.Add(panel.Owner);
        var p = panel.Transform;
        Label(p, "Title", "DAILY REWARDS", new Vector2(700f, 90f), new Vector2(0f, 280f), GameTheme.TitleSize, GameTheme.Title);
        Label(p, "Message", "Collect every day for a bigger bonus.", new Vector2(900f, 50f), new Vector2(0f, 205f), 34f, GameTheme.Soft);
        for (var i = 0; i < count; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var card = Decor(UiFactory.CreateImage(p, "Day" + n, new Vector2(195f, 260f), GameTheme.Track, 24f));
            card.OutlineWidth = 2f;
            card.OutlineColor = GameTheme.PanelOutline;
            // Centres the row for odd and even counts alike. With seven days the offsets run from
            // -3 to 3, so x goes from -645 to 645; with four, from -322.5 to 322.5. Cards are 195
            // wide, leaving gaps of 20.
            card.Rect.AnchoredPosition = new Vector2((i - ((count - 1) * 0.5f)) * 215f, 30f);
            var c = card.Transform;
            Decor(Label(c, "DayLabel", "DAY " + n, new Vector2(180f, 44f), new Vector2(0f, 95f), 32f, GameTheme.Heading));
            Decor(UiFactory.CreateIcon(c, "CoinImg", GameIcons.Coin, 70f)).Rect.AnchoredPosition = new Vector2(0f, 35f);
            manager.Text_Bonus.Add(Decor(Label(c, "Bonus", manager.Rewards1[i].ToString(CultureInfo.InvariantCulture), new Vector2(180f, 50f), new Vector2(0f, -25f), 40f, GameTheme.Gold)));
            // Every card's button, and the large one below the row, calls the same method without
            // a day, so the manager itself has to know which day is being collected.
            var collect = Wide(c, "CollectButton", "COLLECT", null, new Vector2(175f, 58f), GameTheme.Grey, new Vector2(0f, -92f), manager.CollecctBonus);
            // The button, tick and banner start inactive, so a card shows just its day and amount
            // until the manager turns one on. The button and banner share the place at y = -92.
            collect.Owner.SetActive(false);
            manager.BtnCollect.Add(collect);

            var tick = Decor(UiFactory.CreateImage(c, "Tick", new Vector2(195f, 260f), new Color(0.02f, 0.03f, 0.05f, 0.62f), 24f));
            var check = Decor(UiFactory.CreateIcon(tick.Transform, "Check", GameIcons.Check, 100f));
            check.Color = GameTheme.Green;
            tick.Owner.SetActive(false);
            manager.TickMark.Add(tick.Owner);

            var banner = Decor(UiFactory.CreateImage(c, "TomorrowBanner", new Vector2(180f, 50f), GameTheme.Orange, 14f));
            banner.Rect.AnchoredPosition = new Vector2(0f, -92f);
            Decor(Label(banner.Transform, "BonusText", "TOMORROW", new Vector2(160f, 40f), new Vector2(8f, 0f), 28f, Color.White, TextAnchor.MiddleLeft));
            banner.Owner.SetActive(false);
            manager.TomorrowBanner.Add(banner.Owner);
        }

        manager.Text_2xText = Decor(Label(p, "Caption", "Come back tomorrow for the next day's coins.", new Vector2(900f, 44f), new Vector2(0f, -165f), GameTheme.CaptionSize, GameTheme.Muted));
        manager.Btn_ClaimBtn = Wide(p, "ClaimButton", "COLLECT", GameIcons.Coin, new Vector2(420f, 110f), GameTheme.Green, new Vector2(0f, -265f), manager.CollecctBonus);
        tween.ScaleObj.Add(manager.Btn_ClaimBtn.Owner);
        return manager;
    }
}
