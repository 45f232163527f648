/*
 * Checks the scrolling and layout components with exact positions: a paging scroller, a free drag
 * panel, a row of lights and a wheel of children. Each test builds its component in the fixture's
 * callback, sets its fields there and takes a Step before reading results. Pointer input goes
 * through the fixture's Press, MoveTo and Release, and Advance lets the motion after a release run
 * out.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.UIKit;

public class ScrollAndLayoutTests
{
    /// <summary>
    /// Three cells of 400 px have their centres at 200, 600 and 1000 in the grid, so bringing page
    /// i to the middle puts the grid at -(200 + 400 * i): -200, -600 or -1000. startCenter makes
    /// the pager open on the middle page, which leaves room to page either way.
    /// </summary>
    private static (GUI_ScrollChildCenter Pager, GridLayoutGroup Grid) BuildPager(Canvas c)
    {
        var viewport = UiFactory.CreateImage(c.Transform, "Viewport", new Vector2(1200f, 400f), UiFactory.PanelColor);
        var grid = UiFactory.CreateRect(viewport.Transform, "Content", new Vector2(1200f, 300f)).Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(400f, 300f);
        for (var i = 0; i < 3; i++)
        {
            UiFactory.CreateImage(grid.Transform, "Page" + i, new Vector2(400f, 300f), Color.White);
        }

        var pager = viewport.Owner.AddComponent<GUI_ScrollChildCenter>();
        pager.content = grid;
        pager.startCenter = () => 1;
        return (pager, grid);
    }

    [Theory]
    [InlineData(-20f, 2)] // a real flick to the left pages on
    [InlineData(-5f, 1)]  // under 10 px in the last step: back the way it came
    [InlineData(20f, 0)]
    [InlineData(5f, 1)]
    public void A_paging_drag_snaps_by_its_last_step(float lastStep, int expectedPage)
    {
        GUI_ScrollChildCenter pager = null!;
        GridLayoutGroup grid = null!;
        using var kit = new KitFixture(c => (pager, grid) = BuildPager(c));
        kit.Step();
        Assert.Equal(pager.RestingX(1), grid.Transform.LocalPosition.X, 3);
        Assert.Equal(-600f, pager.RestingX(1));

        var start = new Vector2(960f, 540f);
        kit.Press(start);
        // A first step of 30 px goes the same way as the last one, so the whole drag is always 35
        // to 50 px long. With a last step of -5 the total is -35 and the pager still returns to
        // page 1, which shows that the last step decides and not the distance.
        var firstStep = MathF.Sign(lastStep) * 30f;
        kit.MoveTo(start + new Vector2(firstStep, 0f));
        kit.MoveTo(start + new Vector2(firstStep + lastStep, 0f));
        Assert.True(pager.isDraging);
        kit.Release();
        kit.Advance(3f);

        Assert.Equal(pager.RestingX(expectedPage), pager.targetPosition);
        // Compared to the whole pixel only, while targetPosition above must match exactly: the
        // grid may still be a fraction away from its target.
        Assert.Equal(pager.RestingX(expectedPage), grid.Transform.LocalPosition.X, 0);
    }

    [Fact]
    public void SetCenter_jumps_and_clamps_to_the_children()
    {
        GUI_ScrollChildCenter pager = null!;
        GridLayoutGroup grid = null!;
        using var kit = new KitFixture(c => (pager, grid) = BuildPager(c));
        kit.Step();

        // Index 7 is held to the last child, 2, and -2 to the first, 0. No Step follows, so the
        // grid has to move within the call itself.
        pager.SetCenter(7);
        Assert.Equal(-1000f, grid.Transform.LocalPosition.X);
        pager.SetCenter(-2);
        Assert.Equal(-200f, grid.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_drag_panel_carries_on_after_the_finger_and_snaps_back_to_maxZ_with_its_speed_cleared()
    {
        GUI_DragPanel panel = null!;
        using var kit = new KitFixture(c =>
        {
            var area = UiFactory.CreateImage(c.Transform, "Area", new Vector2(800f, 800f), UiFactory.PanelColor);
            var content = UiFactory.CreateRect(area.Transform, "List", new Vector2(800f, 2000f));
            panel = area.Owner.AddComponent<GUI_DragPanel>();
            panel.moveContent = content.Transform;
            // The lower limit goes in first and the upper one second, whatever the name suggests:
            // the checks below hold the list between 0 and 600.
            panel.SetMaxMin(0f, 600f);
        });
        var content = panel.moveContent!;
        kit.Step();
        content.LocalPosition = new Vector3(0f, 10f, 0f);

        // A drag upwards (pointer y grows) gives a negative speed and moves the list up.
        var calls = 0;
        panel.onDraging = () => calls++;
        kit.Press(new Vector2(960f, 400f));
        kit.MoveTo(new Vector2(960f, 420f));
        kit.MoveTo(new Vector2(960f, 450f));
        kit.Release();
        // The last step was 30 px up; two frames of decay (x 0.92 each) have passed since.
        Assert.Equal(-30f * 0.92f * 0.92f, panel.zMoveSpeed, 2);
        Assert.True(panel.isMove);
        // The two moves each raise the callback; the press and the release do not.
        Assert.Equal(2, calls);
        var released = content.LocalPosition.Y;
        kit.Advance(0.5f);
        Assert.True(content.LocalPosition.Y > released);
        // 25 more frames of the same decay leave about 25.4 * 0.92^25, or 3.2, well under the
        // limit.
        Assert.True(MathF.Abs(panel.zMoveSpeed) < 10f);

        // Put beyond maxZ: on the next frame it sits on maxZ and has no speed left.
        content.LocalPosition = new Vector3(0f, 900f, 0f);
        kit.Step();
        Assert.Equal(new Vector3(0f, 600f, 0f), content.LocalPosition);
        Assert.Equal(0f, panel.zMoveSpeed);
        Assert.False(panel.isMove);

        // The lower limit holds in the same way: a list put below 0 is back on 0 one frame later.
        content.LocalPosition = new Vector3(0f, -5f, 0f);
        kit.Step();
        Assert.Equal(0f, content.LocalPosition.Y);
    }

    /// <summary>
    /// The window covers the lights (curLight + k) % 5 for k from 0 to openCount - 1. For 3 and 3
    /// that is 3, 4 and 0, listed here by index as 0, 3, 4. An openCount above the number of lights
    /// just lights them all.
    /// </summary>
    [Theory]
    [InlineData(3, 3, new[] { 0, 3, 4 })]
    [InlineData(4, 2, new[] { 0, 4 })]
    [InlineData(0, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(2, 9, new[] { 0, 1, 2, 3, 4 })]
    public void The_moving_light_window_wraps_and_keeps_openCount_lights_lit(int curLight, int openCount, int[] lit)
    {
        GUI_MiLightList list = null!;
        using var kit = new KitFixture(c =>
        {
            var row = UiFactory.CreateRect(c.Transform, "Lights", new Vector2(500f, 60f));
            for (var i = 0; i < 5; i++)
            {
                var light = UiFactory.CreateImage(row.Transform, "Light" + i, new Vector2(40f, 40f), Color.White).Owner.AddComponent<GUI_Milight>();
                light.openSprite = new UISprite { color = Color.White, nativeSize = new Vector2(44f, 44f) };
                light.closeSprite = new UISprite { color = new Color(0.3f, 0.3f, 0.3f), nativeSize = new Vector2(36f, 36f) };
            }

            list = row.Owner.AddComponent<GUI_MiLightList>();
            list.lightType = 1;
            // Works as the seconds between two steps, not as a rate: the flash test below changes
            // its lights after 0.3 s at 0.3. A value of 10 keeps the window to the one step made
            // in the first frame.
            list.speed = 10f;
            list.openCount = openCount;
            list.curLight = curLight;
        });
        kit.Step();

        var open = list.lights.Select((l, i) => (l, i)).Where(p => p.l.isOpen).Select(p => p.i).ToArray();
        Assert.Equal(lit, open);
        // The window is drawn from the old curLight, which then moves on by one and wraps from 4
        // to 0.
        Assert.Equal((curLight + 1) % 5, list.curLight);
        var first = list.lights[curLight].image!;
        // A lit light takes over the native size of its open sprite, 44 px in place of the 40 px
        // it was created with.
        Assert.Equal(new Vector2(44f, 44f), first.Rect.Size);
    }

    [Fact]
    public void The_flash_pattern_alternates_even_and_odd_lights_every_step()
    {
        GUI_MiLightList list = null!;
        using var kit = new KitFixture(c =>
        {
            var row = UiFactory.CreateRect(c.Transform, "Lights", new Vector2(500f, 60f));
            for (var i = 0; i < 4; i++)
            {
                UiFactory.CreateImage(row.Transform, "Light" + i, new Vector2(40f, 40f), Color.White).Owner.AddComponent<GUI_Milight>();
            }

            // lightType keeps its default here, which selects the alternating pattern; the moving
            // window needs 1.
            list = row.Owner.AddComponent<GUI_MiLightList>();
            list.speed = 0.3f;
        });
        kit.Step();
        var first = list.lights.Select(l => l.isOpen).ToArray();
        kit.Advance(0.3f);
        var second = list.lights.Select(l => l.isOpen).ToArray();

        Assert.Equal([true, false, true, false], first);
        Assert.Equal([false, true, false, true], second);
    }

    /// <summary>
    /// Neighbours stand angle / count apart, so the last child stops one step short of the end: 180
    /// over 3 gives steps of 60 from 30, which are 30, 90 and 150. With middle set, the children
    /// spread evenly to both sides: 120 over 3 gives -40, 0 and 40.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 360f, 4, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(false, 30f, 180f, 3, new[] { 30f, 90f, 150f })]
    [InlineData(true, 0f, 120f, 3, new[] { -40f, 0f, 40f })]
    public void The_wheel_places_children_clockwise_from_straight_up_and_turns_them_along(bool middle, float startAngle, float angle, int count, float[] angles)
    {
        Qor_WheelLayoutGroup wheel = null!;
        using var kit = new KitFixture(c =>
        {
            wheel = UiFactory.CreateRect(c.Transform, "Wheel", new Vector2(10f, 10f)).Owner.AddComponent<Qor_WheelLayoutGroup>();
            wheel.middle = middle;
            wheel.startAngle = startAngle;
            wheel.angle = angle;
            wheel.radius = 200f;
            for (var i = 0; i < count; i++)
            {
                UiFactory.CreateImage(wheel.Transform, "Spoke" + i, new Vector2(40f, 40f), Color.White);
            }
        });
        kit.Step();
        wheel.Arrange();

        var centre = wheel.Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var child = wheel.Transform.GetChild(i);
            var a = angles[i] * MathF.PI / 180f;
            // Sine for x and cosine for y make 0 degrees point straight up and let the angle grow
            // clockwise: at 90 degrees the child is 200 px to the right.
            Assert.Equal(centre.X + (200f * MathF.Sin(a)), child.Position.X, 2);
            Assert.Equal(centre.Y + (200f * MathF.Cos(a)), child.Position.Y, 2);
            Assert.Equal(0f, child.Position.Z);
            // A positive Z turn runs anticlockwise, hence the minus sign. Both sides are
            // normalised because the same direction can be written as -270 or as 90.
            Assert.Equal(NormalisedZ(-angles[i]), NormalisedZ(child.LocalEulerAngles.Z), 2);
        }
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180. The remainder keeps the
    /// sign of its input, so both ends need a correction: 270 becomes -90, -270 becomes 90, and
    /// -180 becomes 180.
    /// </summary>
    private static float NormalisedZ(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
