/*
 * Puts together the menu's gun shop in two halves that meet in one texture. Build lays out the
 * page and hands the widgets to an UpgradeManager, while BuildStage sets up the rifles, a light
 * and a camera far below the rest of the scene; that camera renders into a texture which the page
 * shows as a picture. Paging and shopping are left to the UpgradeManager, so the work here is
 * creating objects, filling its fields and hooking up clicks. The order matters at the end: the
 * stage is built once the picture exists, and UpgradeOut runs after both halves are in place.
 */
using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.GunShop;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Menu;

/// <summary>
/// Builds the menu's gun shop: the page (picture of the rifle camera, paging buttons, name, detail bars, play,
/// buy with its price, the 500-coin video, close and the coin counter) and, far from everything else, the
/// rifles on a slow turntable in front of their own camera, which draws into the page's picture.
/// </summary>
internal static class GunShopPageBuilder
{
    /// <summary>Where the rifles' turntable stands, well away from anything else in the scene.</summary>
    public static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    /// <summary>The size of the rifle picture on the canvas (and of its texture, in pixels).</summary>
    public static readonly Vector2 ViewSize = new(1100f, 500f);

    /// <summary>The captions of the three detail bars.</summary>
    public static readonly string[] DetailNames = ["POWER", "ZOOM", "WIND"];

    /// <summary>
    /// Returns the page object, which the caller keeps as the menu's upgrade page. The manager and
    /// the level manager must already exist, because their methods are bound to buttons here and
    /// the manager receives the new UpgradeManager.
    /// </summary>
    public static SceneObject Build(Transform root, MenuManager manager, LevelSelectionManager levels, Scene scene)
    {
        var library = GameContent.Of(scene).Rifles;
        var page = Page(root, "GunShop", out var dimmer, dim: true);
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.55f;
        var tween = page.AddComponent<Tween_Upgrade>();
        tween.AlphaObjs.Add(dimmer);
        var shop = page.AddComponent<UpgradeManager>();
        manager.upgrade = shop;
        // Names, prices and bar values come from the same library whose designs BuildStage turns
        // into models, so the shop's lists and its rifles share one source.
        shop.GunNames = library.GunNames;
        shop.GunsPrices = library.GunsPrices;
        shop.Gun_DetailValues = library.Gun_DetailValues;
        var p = page.Transform;

        var title = Label(p, "Title", "GUN SHOP", new Vector2(700f, 90f), Vector2.Zero, GameTheme.TitleSize, GameTheme.Title);
        // The label is created at zero because Pin gives it its real place, 80 units below the
        // middle of the top edge. The other pinned widgets on this page work the same way.
        Pin(title.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        tween.MoveObj_FromTop.Add(title.Owner);
        var close = Icon(p, "CloseButton", GameIcons.Close, 100f, GameTheme.Red, Vector2.Zero, levels.UpgradeClose);
        // The offset is a 30-unit margin plus half of the 100-unit button, so the button's edge
        // rather than its centre ends up 30 units from the corner.
        Pin(close.Owner, new Vector2(0f, 1f), new Vector2(30f + 50f, -30f - 50f));
        tween.ScaleObj.Add(close.Owner);
        var coins = CoinCounter(p, "TotalCoins");
        TappableCounter(coins, manager.StoreClick);
        manager.Text_Coins.Add(coins);
        // CoinCounter returns the text inside the counter, so its parent is the whole counter. The
        // coin icon is looked up from there, and the slide-in below moves the parent so that icon
        // and number travel together.
        shop.coinImg = coins.Owner.Transform.Parent!.FindDeep("CoinImg");
        tween.MoveObj_FromRight.Add(coins.Owner.Transform.Parent!.Owner);

        // The stage behind the rifle picture, then the picture the rifle camera draws into.
        var stage = Decor(UiFactory.CreateImage(p, "Stage", ViewSize + new Vector2(24f, 24f), GameTheme.Panel, 30f));
        stage.OutlineWidth = 3f;
        stage.OutlineColor = GameTheme.PanelOutline;
        stage.Rect.AnchoredPosition = new Vector2(0f, 150f);
        var view = Decor(UiFactory.CreateImage(stage.Transform, "GunView", ViewSize, Color.White, 24f));
        view.PreserveAspect = false;
        shop.gunView = view;

        // The buttons sit at x = -670 and 670: half of the 1100-unit picture plus 120. Being
        // derived from ViewSize, they move outwards if the picture is widened.
        shop.Btn_PrevGun = Paging(p, "PrevButton", flip: true, new Vector2(-(ViewSize.X * 0.5f) - 120f, 150f), shop.BtnAct_PrevGun);
        shop.Btn_NextGun = Paging(p, "NextButton", flip: false, new Vector2((ViewSize.X * 0.5f) + 120f, 150f), shop.BtnAct_NextGun);
        tween.ScaleObj.Add(shop.Btn_PrevGun.Owner);
        tween.ScaleObj.Add(shop.Btn_NextGun.Owner);

        // Name and the three detail bars.
        var info = UiFactory.CreateRect(p, "Info", new Vector2(900f, 220f));
        info.AnchoredPosition = new Vector2(0f, -210f);
        tween.MoveObj_FromDown.Add(info.Owner);
        shop.Text_GunName = Label(info.Transform, "GunName", string.Empty, new Vector2(900f, 70f), new Vector2(0f, 70f), 54f, Color.White);
        // Bar k sits 48 units below the one before, at y = 0, -48 and -96. The same k picks the
        // caption and the slot in Img_Gun_Details, so the order of DetailNames must match the
        // order of the values in Gun_DetailValues.
        for (var k = 0; k < 3; k++)
        {
            var y = -(k * 48f);
            Label(info.Transform, "Detail" + (k + 1).ToString(CultureInfo.InvariantCulture) + "Caption", DetailNames[k], new Vector2(200f, 40f), new Vector2(-330f, y), 30f, GameTheme.Soft, TextAnchor.MiddleLeft);
            var track = Decor(UiFactory.CreateImage(info.Transform, "Detail" + (k + 1).ToString(CultureInfo.InvariantCulture), new Vector2(600f, 26f), UiFactory.TrackColor, 13f));
            track.Rect.AnchoredPosition = new Vector2(110f, y);
            var fill = Decor(UiFactory.CreateImage(track.Transform, "Fill", Vector2.Zero, GameTheme.Gold, 13f));
            // The fill covers its whole track, and its visible length comes from FillAmount alone.
            // It starts at 0, so a bar looks empty until the shop sets a value.
            fill.Rect.Stretch();
            fill.FillMethod = ImageFillMethod.Horizontal;
            fill.FillAmount = 0f;
            shop.Img_Gun_Details[k] = fill;
        }

        // The bottom row: the video on the left, play or buy in the middle.
        var video = Wide(p, "WatchVideoButton", "+500 COINS", GameIcons.Video, new Vector2(380f, 110f), GameTheme.Orange, Vector2.Zero, shop.WatchVideoClick);
        Pin(video.Owner, new Vector2(0.5f, 0f), new Vector2(-520f, 100f));
        shop.watchVideoBtn = video;
        tween.ScaleObj.Add(video.Owner);
        var play = Wide(p, "PlayButton", "PLAY", GameIcons.Play, new Vector2(440f, 120f), GameTheme.Green, Vector2.Zero, levels.OpenUIMission);
        // Play and buy share one rectangle, 440 by 120 at the same pin. Only one of them should be
        // active at a time, or buy, created later, covers play.
        Pin(play.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 100f));
        shop.Btn_Play = play;
        tween.ScaleObj.Add(play.Owner);
        var buy = Wide(p, "BuyButton", string.Empty, null, new Vector2(440f, 120f), GameTheme.Blue, Vector2.Zero, shop.BtnAct_BuyGun);
        Pin(buy.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 100f));
        Decor(Label(buy.Transform, "Caption", "BUY", new Vector2(130f, 70f), new Vector2(-140f, 0f), 46f, Color.White));
        Decor(UiFactory.CreateIcon(buy.Transform, "CoinImg", GameIcons.Coin, 60f)).Rect.AnchoredPosition = new Vector2(-30f, 0f);
        shop.Text_GunPrice = Decor(Label(buy.Transform, "GunPrice", "0", new Vector2(210f, 70f), new Vector2(115f, 0f), 46f, GameTheme.Gold, TextAnchor.MiddleLeft));
        shop.Btn_BuyGun = buy;
        tween.ScaleObj.Add(buy.Owner);
        shop.coinsAnimObj = CoinAnimTemplate(p);

        // This needs the finished view, as it assigns the view's texture, and it fills the shop's
        // rifles, stage object and camera. UpgradeOut follows so that it finds them all set.
        BuildStage(scene, library, shop, view);
        shop.UpgradeOut();
        return page;
    }

    private static Button Paging(Transform parent, string name, bool flip, Vector2 at, Action onClick)
    {
        var button = Icon(parent, name, GameIcons.Next, 130f, GameTheme.Blue, at, onClick);
        button.Owner.AddComponent<CanvasGroup>();
        if (flip)
        {
            // Both directions use the Next glyph. Turning it half round the Z axis makes it point
            // left, and only the Icon child turns, so the button's own rectangle keeps its
            // orientation.
            button.Transform.FindDeep("Icon")!.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        }

        return button;
    }

    /// <summary>The inactive template of a coin burst under <paramref name="parent"/>: ten coins round the middle.</summary>
    internal static SceneObject CoinAnimTemplate(Transform parent)
    {
        var rect = UiFactory.CreateRect(parent, "CoinsAnim", new Vector2(10f, 10f));
        var anim = rect.Owner.AddComponent<CoinCollectAnim>();
        for (var i = 0; i < 10; i++)
        {
            // Coins stand 36 degrees apart, with the radius cycling through 110, 160 and 210 so
            // the ring looks scattered. For i = 4 the angle is 144 degrees and the radius 160,
            // which gives about (-129, 94).
            var angle = i * MathF.PI * 2f / 10f;
            var radius = 110f + (i % 3 * 50f);
            var coin = Decor(UiFactory.CreateIcon(rect.Transform, "Coin" + (i + 1).ToString(CultureInfo.InvariantCulture), GameIcons.Coin, 90f));
            coin.Rect.AnchoredPosition = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            anim.coins.Add(coin.Owner.AddComponent<Coin>());
        }

        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    private static void BuildStage(Scene scene, RifleLibrary library, UpgradeManager shop, Image view)
    {
        // Light, turntable and camera are children of this object, so they move with it and the
        // shop can handle the whole stage through GunsObj.
        var guns = scene.CreateObject("GunsObj");
        guns.Transform.Position = StagePosition;
        shop.GunsObj = guns;

        var sun = scene.CreateObject("Gun Light", guns.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(35f, 25f, 0f);
        var light = sun.AddComponent<SunLight>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.SkyAmbient = new Color(0.6f, 0.6f, 0.66f);
        light.GroundAmbient = new Color(0.35f, 0.32f, 0.28f);

        var turntable = scene.CreateObject("Turntable", guns.Transform);
        turntable.AddComponent<SlowSpin>().DegreesPerSecond = 25f;
        // Designs are numbered from 1, while Guns fills from 0: design n ends up at Guns[n - 1].
        for (var n = 1; n <= library.Designs.Count; n++)
        {
            // The holder turns and grows; inside it the rifle lies side-on, centred on the holder.
            var holder = scene.CreateObject("Gun" + n.ToString(CultureInfo.InvariantCulture), turntable.Transform);
            var gun = scene.Instantiate(library.BuildGun(n).Owner, holder.Transform);
            var mount = gun.GetComponent<ShootingGun>()!.redDotPosition!;
            var scope = scene.Instantiate(library.BuildScope(n).Owner, mount);
            // Clearing the local pose puts the scope exactly on the rifle's mount, whatever pose
            // its template had.
            scope.Transform.LocalPosition = Vector3.Zero;
            scope.Transform.LocalRotation = Quaternion.Identity;
            // Measured with the scope already mounted, and in the rifle's own space, so the turn
            // applied next does not alter the numbers.
            var (min, max) = LocalExtent(gun.Transform);
            gun.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var middle = (min + max) * 0.5f;
            // A 90-degree turn about Y carries a point (x, y, z) to (z, y, -x), so the box's
            // middle moves as well and the offset is the negative of its turned position. A middle
            // of (0.01, 0.05, 0.3) turns to (0.3, 0.05, -0.01) and is cancelled by (-0.3, -0.05,
            // 0.01). Without this the rifle would swing round its own origin instead of its
            // centre.
            gun.Transform.LocalPosition = new Vector3(-middle.Z, -middle.Y, middle.X);
            // The holders share one spot on the turntable, so they start hidden and showing two at
            // once would make the rifles overlap.
            holder.SetActive(false);
            shop.Guns.Add(holder);
        }

        var cameraObject = scene.CreateObject("UpgradeCamera", guns.Transform);
        // The height and the tilt belong together: looking down 7 degrees over 1.45 units drops
        // the line of sight by about 0.178, so the camera aims at the turntable's centre. Change
        // one and the other needs adjusting.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.18f, -1.45f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(7f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        camera.FarClip = 20f;
        camera.Depth = 50;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.16f, 0.2f, 0.27f);
        // A mask with a single bit set: only objects on GunLayer are drawn, so anything added to
        // the stage on another layer will not appear in the picture.
        camera.CullingMask = 1 << ShootingGun.GunLayer;
        // The texture takes its pixel size from ViewSize, as the picture on the page does, so the
        // two have the same proportions and the rifle is not stretched.
        camera.TargetTexture = new RenderTexture((int)ViewSize.X, (int)ViewSize.Y, "Gun Shop Picture");
        view.Texture = camera.TargetTexture;
        shop.UpgradeCamera = camera;
    }

    // The box around every mesh under root, in root's own space.
    internal static (Vector3 Min, Vector3 Max) LocalExtent(Transform root) => Arsenal.ArsenalModels.Extent(root);
}
