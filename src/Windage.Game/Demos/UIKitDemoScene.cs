/*
 * Builds a complete showcase screen in code: a camera, a canvas, and panels whose elements carry
 * the kit's components. Build creates the canvas first and hands its transform to the section
 * builders, which add their own panel beneath it and do not depend on one another. Section
 * supplies the panel and heading for the four standing sections, while InfoPanel does the same for
 * the two figures on the page that comes and goes. Nothing is animated here: the builders attach
 * components and set their fields, and those components do the moving once the scene runs. The
 * builder keeps no state between calls, so what must last is held by the scene objects or captured
 * in button listeners.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Menus.Transitions;
using Windage.Game.UIKit;

namespace Windage.Game.Demos;

/// <summary>
/// A scene that shows the kit at work: normal and grey buttons, a pop, a pulse, a ping-pong, a spin and a drift, a value bar,
/// a circular layout, marquee lights, and the level complete page coming in again and again (every 5 s from
/// 4 s on) with its confetti.
/// </summary>
public sealed class UIKitDemoScene : ISceneBuilder
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "UIKit";

    private static readonly Color Heading = GameTheme.Heading;
    private static readonly Color Gold = GameTheme.Gold;

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.13f, 0.2f, 0.3f);

        var canvas = UiFactory.CreateCanvas(scene, "UIKit Canvas");
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvas.Transform;

        var title = UiFactory.CreateText(root, "Title", "UI KIT", new Vector2(800f, 80f), 56f);
        title.Bold = true;
        title.Rect.AnchoredPosition = new Vector2(0f, 470f);

        // The panels are placed by hand to fit together. The upper three span x -910 to -310, -280
        // to 280 and 310 to 910, leaving gaps of 30, and the animation strip below runs the full
        // -910 to 910. Changing one width or position means checking its neighbours.
        BuildButtons(root);
        BuildWheel(root);
        BuildMarquee(root);
        BuildAnimations(root);
        BuildPage(scene, root);
    }

    /// <summary>
    /// Positions are offsets from the parent's centre, with y pointing up. The panel is returned so
    /// that the caller can hang its content on it, in the panel's own coordinates.
    /// </summary>
    private static Image Section(Transform root, string name, string heading, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, name, size);
        panel.Rect.AnchoredPosition = position;
        var label = UiFactory.CreateText(panel.Transform, "Heading", heading, new Vector2(size.X - 40f, 50f), 34f);
        label.Color = Heading;
        label.Bold = true;
        // Keeps the heading's middle 45 below the top edge whatever the height: a panel 560 high
        // puts it at 280 - 45 = 235, one 300 high at 105.
        label.Rect.AnchoredPosition = new Vector2(0f, (size.Y / 2f) - 45f);
        return panel;
    }

    private static void BuildButtons(Transform root)
    {
        var panel = Section(root, "Buttons", "BUTTONS", new Vector2(-610f, 150f), new Vector2(600f, 560f));

        var play = UiFactory.CreateButton(panel.Transform, "Play", "PLAY", new Vector2(360f, 110f), GameIcons.Play, GameTheme.Green);
        // The button is moved through the Image on its own object; the null-forgiving mark relies
        // on CreateButton having put one there.
        play.GetComponent<Image>()!.Rect.AnchoredPosition = new Vector2(0f, 110f);
        var playButton = play.Owner.AddComponent<GUI_Button>();
        var pop = play.Owner.AddComponent<PopTweenCustom>();
        pop.AnimationAt = AnimationsAt.AtStart;
        pop.ScaleTo = 1.08f;
        pop.AnimTime = 0.5f;
        // The listener captures this button's pop, so pressing PLAY ends the animation that was
        // set to begin at the start.
        playButton.SetNewListener(() => pop.StopAnim());

        var locked = UiFactory.CreateButton(panel.Transform, "Locked", "LOCKED", new Vector2(360f, 110f), GameIcons.Lock, GameTheme.Orange);
        locked.GetComponent<Image>()!.Rect.AnchoredPosition = new Vector2(0f, -30f);
        var lockedButton = locked.Owner.AddComponent<GUI_Button>();
        // The state is read from isGray at each press instead of being kept in a local flag, so
        // the toggle follows the button even when something else has changed its look.
        lockedButton.SetNewListener(() =>
        {
            if (lockedButton.isGray)
            {
                lockedButton.CancelGrayShader();
            }
            else
            {
                lockedButton.SetGrayShader();
            }
        });
        // Gives the button its grey look when the component starts, not during Build, by way of
        // the GUI_Materials on the same object.
        locked.Owner.AddComponent<UIKitDemoGrey>();

        // A value bar: coin icon, value and progress.
        var bar = UiFactory.CreateRect(panel.Transform, "Coins", new Vector2(312f, 60f));
        bar.AnchoredPosition = new Vector2(0f, -175f);
        var background = UiFactory.CreateImage(bar.Transform, "Background", new Vector2(312f, 60f), new Color(0f, 0f, 0f, 0.45f), 30f);
        var icon = UiFactory.CreateIcon(bar.Transform, "Icon", GameIcons.Coin, 64f);
        icon.Rect.AnchoredPosition = new Vector2(-150f, 0f);
        var value = UiFactory.CreateText(bar.Transform, "Value", "", new Vector2(200f, 50f), 34f);
        value.Bold = true;
        value.Color = Gold;
        // The slider hangs on the panel, not on the bar, so its y of -235 is measured from the
        // panel's centre and lands 60 below the bar's -175. Moving the bar alone would leave it
        // behind. Its 0.65 is set separately from the figure shown as text.
        var slider = UiFactory.CreateSlider(panel.Transform, "Progress", new Vector2(280f, 30f), value: 0.65f);
        slider.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -235f);
        var valueUi = bar.Owner.AddComponent<GUI_ValueUI>();
        valueUi.background = background;
        valueUi.icon = icon;
        valueUi.valueText = value;
        valueUi.slider = slider;
        valueUi.showSlider = true;
        // Comes after the references are assigned, because the text was created empty and gets its
        // figure through this component.
        valueUi.SetValue("12,450");
    }

    private static void BuildWheel(Transform root)
    {
        var panel = Section(root, "Wheel", "WHEEL LAYOUT", new Vector2(0f, 150f), new Vector2(560f, 560f));
        var trophy = UiFactory.CreateIcon(panel.Transform, "Trophy", GameIcons.Trophy, 130f);
        trophy.Rect.AnchoredPosition = new Vector2(0f, -25f);
        // Despite its name, endPosition holds a scale here: 1.15 in x and y, with z left at 1.
        trophy.Owner.AddComponent<ScaleAnimation>().endPosition = new Vector3(1.15f, 1.15f, 1f);

        // The ring is a sibling of the trophy with the same centre, so turning the ring carries
        // the stars round without turning the trophy.
        var wheelRect = UiFactory.CreateRect(panel.Transform, "Ring", new Vector2(10f, 10f));
        wheelRect.AnchoredPosition = new Vector2(0f, -25f);
        var wheel = wheelRect.Owner.AddComponent<Qor_WheelLayoutGroup>();
        wheel.radius = 185f;
        for (var i = 0; i < 10; i++)
        {
            // Every third star is empty: indexes 2, 5 and 8 of the ten. No positions are set here,
            // since placing the children is left to the layout group on the ring.
            UiFactory.CreateIcon(wheelRect.Transform, "Star" + i, i % 3 == 2 ? GameIcons.StarEmpty : GameIcons.Star, 58f).RaycastTarget = false;
        }

        wheelRect.Owner.AddComponent<Qor_RotateObject>().rotateSpeed = new Vector3(0f, 0f, -20f);
    }

    private static void BuildMarquee(Transform root)
    {
        var panel = Section(root, "Marquee", "MARQUEE LIGHTS", new Vector2(610f, 150f), new Vector2(600f, 560f));
        var board = UiFactory.CreateImage(panel.Transform, "Board", new Vector2(500f, 300f), new Color(0.35f, 0.08f, 0.3f, 0.95f), 30f);
        board.Rect.AnchoredPosition = new Vector2(0f, -25f);
        var jackpot = UiFactory.CreateText(board.Transform, "Jackpot", "JACKPOT", new Vector2(400f, 90f), 64f);
        jackpot.Bold = true;
        jackpot.Color = Gold;
        jackpot.OutlineWidth = 3f;

        // Each corner radius is half the sprite's size, which makes the lights round. The open
        // sprite is 30 across and the closed one 22, so a light differs in size as well as colour
        // between its two states.
        var open = new UISprite { color = new Color(1f, 0.92f, 0.45f), nativeSize = new Vector2(30f, 30f), cornerRadius = 15f };
        var closed = new UISprite { color = new Color(0.45f, 0.3f, 0.25f), nativeSize = new Vector2(22f, 22f), cornerRadius = 11f };

        // Lights all round the board, clockwise from the top-left corner.
        var ring = UiFactory.CreateRect(board.Transform, "Lights", new Vector2(500f, 300f));
        var points = new List<Vector2>();
        // The board is 500 by 300, so its edges lie at 250 and 150 from the centre; the lights sit
        // 25 inside them. This row runs from x -225 to -225 + 9 × 50 = 225.
        for (var i = 0; i < 10; i++)
        {
            points.Add(new Vector2(-225f + (i * 50f), 125f));
        }

        for (var i = 0; i < 5; i++)
        {
            points.Add(new Vector2(225f, 75f - (i * 50f)));
        }

        for (var i = 0; i < 10; i++)
        {
            points.Add(new Vector2(225f - (i * 50f), -125f));
        }

        for (var i = 0; i < 5; i++)
        {
            points.Add(new Vector2(-225f, -75f + (i * 50f)));
        }

        for (var i = 0; i < points.Count; i++)
        {
            // Each light starts out with the closed sprite's size, colour and radius, so it
            // already looks unlit before any component touches it. The list's order becomes the
            // order of the children under the ring.
            var image = UiFactory.CreateImage(ring.Transform, "Light" + i, closed.nativeSize, closed.color, closed.cornerRadius);
            image.Rect.AnchoredPosition = points[i];
            image.RaycastTarget = false;
            var light = image.Owner.AddComponent<GUI_Milight>();
            light.openSprite = open;
            light.closeSprite = closed;
        }

        // The list component goes on the parent of the lights, once they have all been created.
        var list = ring.Owner.AddComponent<GUI_MiLightList>();
        list.lightType = 1;
        list.openCount = 7;
        list.speed = 0.08f;

        var flashRow = UiFactory.CreateRect(panel.Transform, "Flash", new Vector2(500f, 40f));
        flashRow.AnchoredPosition = new Vector2(0f, -225f);
        for (var i = 0; i < 8; i++)
        {
            var image = UiFactory.CreateImage(flashRow.Transform, "Flash" + i, closed.nativeSize, closed.color, closed.cornerRadius);
            // Eight lights 60 apart are centred on the row: -210 for the first, -210 + 7 × 60 =
            // 210 for the last.
            image.Rect.AnchoredPosition = new Vector2(-210f + (i * 60f), 0f);
            var light = image.Owner.AddComponent<GUI_Milight>();
            light.openSprite = new UISprite { color = new Color(0.4f, 0.9f, 1f), nativeSize = new Vector2(30f, 30f), cornerRadius = 15f };
            light.closeSprite = closed;
        }

        // Only the speed is set, so this row runs with the list's default light type and open
        // count, unlike the ring above.
        flashRow.Owner.AddComponent<GUI_MiLightList>().speed = 0.4f;
    }

    private static void BuildAnimations(Transform root)
    {
        var panel = Section(root, "Animations", "PING-PONG  ·  POP  ·  PULSE  ·  SPIN  ·  DRIFT", new Vector2(0f, -345f), new Vector2(1820f, 300f));
        var kinds = new[] { GameIcons.Gift, GameIcons.Coin, GameIcons.Video, GameIcons.Gear, GameIcons.BoosterWind };
        // The index picks both the place and the animation, so the order of kinds must match the
        // switch below and the words in the heading. Five icons 320 apart run from x -640 to 640;
        // a sixth would fall at 960, outside the panel's half width of 910, and would take the
        // default case.
        for (var i = 0; i < kinds.Length; i++)
        {
            var icon = UiFactory.CreateIcon(panel.Transform, kinds[i].ToString(), kinds[i], 110f);
            icon.Rect.AnchoredPosition = new Vector2(-640f + (i * 320f), -30f);
            switch (i)
            {
                case 0:
                    icon.Owner.AddComponent<PingPongScale>().startDelay = 0.5f;
                    break;
                case 1:
                    var pop = icon.Owner.AddComponent<PopTweenCustomWithDelay>();
                    pop.AnimationAt = AnimationsAt.AtStart;
                    pop.InitDelay = 0.3f;
                    pop.ScaleTo = 1.25f;
                    break;
                case 2:
                    var pulse = icon.Owner.AddComponent<ScaleAnimation>();
                    pulse.endPosition = new Vector3(1.3f, 1.3f, 1f);
                    pulse.speed = 0.2f;
                    pulse.delay = 0.4f;
                    break;
                case 3:
                    icon.Owner.AddComponent<Rotate>().rotation = new Vector3(0f, 0f, 90f);
                    break;
                default:
                    var drift = icon.Owner.AddComponent<PositionChange>();
                    drift.lerptime = 2.5f;
                    foreach (var offset in new[] { new Vector2(-70f, 25f), new Vector2(70f, -25f) })
                    {
                        // The waypoints are children of the panel, not of the icon, so they stay
                        // put while the icon moves between them. With the icon at (640, -30) they
                        // lie at (570, -5) and (710, -55).
                        var point = UiFactory.CreateRect(panel.Transform, "DriftPoint", new Vector2(1f, 1f));
                        point.AnchoredPosition = icon.Rect.AnchoredPosition + offset;
                        drift.myPositions.Add(point.Transform);
                    }

                    break;
            }
        }
    }

    private static void BuildPage(Scene scene, Transform root)
    {
        // The zero size is only a placeholder, as Stretch then fits the page to its parent; the
        // dimmer is treated the same way inside the page.
        var page = UiFactory.CreateRect(root, "UI_LevelComplete", Vector2.Zero);
        page.Stretch();
        var dimmer = UiFactory.CreateImage(page.Transform, "Dimmer", Vector2.Zero, new Color(0.07f, 0.11f, 0.19f, 0.72f));
        dimmer.Rect.Stretch();

        var header = UiFactory.CreatePanel(page.Transform, "Header", new Vector2(900f, 150f));
        header.Rect.AnchoredPosition = new Vector2(0f, 340f);
        var headerText = UiFactory.CreateText(header.Transform, "Title", "LEVEL COMPLETE", new Vector2(860f, 110f), 68f);
        headerText.Bold = true;
        headerText.Color = Gold;

        var stars = UiFactory.CreatePanel(page.Transform, "Stars", new Vector2(700f, 170f));
        stars.Rect.AnchoredPosition = new Vector2(0f, 150f);
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 15 higher than its neighbours, and the last one
            // is empty, giving a result of two stars out of three.
            var star = UiFactory.CreateIcon(stars.Transform, "Star" + i, i < 2 ? GameIcons.Star : GameIcons.StarEmpty, i == 1 ? 140f : 110f);
            star.Rect.AnchoredPosition = new Vector2(-190f + (i * 190f), i == 1 ? 10f : -5f);
        }

        var reward = InfoPanel(page.Transform, "Reward", "REWARD", GameIcons.Coin, "+1,250", new Vector2(-300f, -70f));
        var bonus = InfoPanel(page.Transform, "Bonus", "BEST SCORE", GameIcons.Trophy, "48", new Vector2(300f, -70f));

        var buttons = new List<SceneObject>();
        var specs = new[] { (GameIcons.Home, new Color(0.3f, 0.45f, 0.75f)), (GameIcons.Restart, GameTheme.Orange), (GameIcons.Next, GameTheme.Green) };
        for (var i = 0; i < specs.Length; i++)
        {
            var b = UiFactory.CreateButton(page.Transform, specs[i].Item1.ToString(), "", new Vector2(150f, 150f), null, specs[i].Item2);
            // Half of the 150 side, which turns the square button into a circle.
            b.GetComponent<Image>()!.CornerRadius = 75f;
            b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-220f + (i * 220f), -300f);
            // The icon ignores raycasts so that it does not catch presses meant for the button
            // beneath it.
            UiFactory.CreateIcon(b.Transform, "Icon", specs[i].Item1, 90f).RaycastTarget = false;
            buttons.Add(b.Owner);
        }

        // Sorts the page's parts by how they enter: the dimmer by alpha, the panels from one side
        // each, the buttons by scale. A part added to the page but to none of these lists is not
        // handed to the tween.
        var tween = page.Owner.AddComponent<Tween_LC>();
        tween.AlphaObjs = [dimmer];
        tween.MoveObj_FromTop = [header.Owner];
        tween.MoveObj_FromDown = [stars.Owner];
        tween.MoveObj_FromLeft = [reward];
        tween.MoveObj_FromRight = [bonus];
        tween.ScaleObj = buttons;
        tween.ConfettiEffect = ConfettiBurst.CreateTemplate(root);

        // The loop lives on an object of its own, apart from the page it drives. It first sends
        // the page out, then brings it in at 4 s and out at 7.5 s, in again at 9 s, and so on. The
        // page must be assigned before the loop starts, or that first exit is skipped.
        var loop = scene.CreateObject("Page Loop");
        loop.AddComponent<UIKitDemoLoop>().page = tween;
    }

    /// <summary>
    /// Returns the scene object, not the panel, because the tween's movement lists take scene
    /// objects. The position is relative to the parent, while the contents are laid out from the
    /// panel's own centre.
    /// </summary>
    private static SceneObject InfoPanel(Transform parent, string name, string heading, Icon icon, string value, Vector2 position)
    {
        var panel = UiFactory.CreatePanel(parent, name, new Vector2(480f, 180f));
        panel.Rect.AnchoredPosition = position;
        var label = UiFactory.CreateText(panel.Transform, "Heading", heading, new Vector2(440f, 50f), 32f);
        label.Color = Heading;
        label.Rect.AnchoredPosition = new Vector2(0f, 50f);
        var i = UiFactory.CreateIcon(panel.Transform, "Icon", icon, 80f);
        i.Rect.AnchoredPosition = new Vector2(-110f, -25f);
        // The text box is 260 wide around x 60, so it begins at -70, just where the icon, 80 wide
        // around -110, ends. A longer value has to fit in that width.
        var text = UiFactory.CreateText(panel.Transform, "Value", value, new Vector2(260f, 80f), 58f);
        text.Bold = true;
        text.Rect.AnchoredPosition = new Vector2(60f, -25f);
        return panel.Owner;
    }
}
