/*
 * Checks two UI components that the rest of the game reaches from outside, one through the scene
 * context and the other through a static instance. Each test builds its objects in the fixture's
 * callback and takes a Step before it looks either of them up. A destroy is likewise followed by a
 * Step before the context is read again.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.UIKit;

public class KitHooksTests
{
    [Fact]
    public void The_hover_listener_answers_the_shooter_while_it_exists_and_lets_go_of_the_hook_when_destroyed()
    {
        MyUIHoverListener listener = null!;
        using var kit = new KitFixture(c => listener = UiFactory.CreateImage(c.Transform, "Zoom", new Vector2(200f, 200f), Color.White).Owner.AddComponent<MyUIHoverListener>());
        kit.Step();
        var context = SceneContext.For(kit.Scene);
        var hover = context.InterfaceHover;
        Assert.NotNull(hover);
        Assert.Same(listener, hover);
        Assert.False(hover.IsOverInterface);

        listener.SetOverride(true);
        Assert.True(context.InterfaceHover!.IsOverInterface);

        kit.Host.Destroy(listener.Owner);
        kit.Step();
        Assert.Null(context.InterfaceHover);
        // The override was set to true and not taken back, so the false comes from the destroyed
        // listener itself, even for a caller that kept its reference.
        Assert.False(hover.IsOverInterface);
    }

    [Fact]
    public void ExtraUI_hides_the_HUD_page_on_its_first_frame_and_knows_when_it_is_touched()
    {
        ExtraUI extra = null!;
        Image hud = null!;
        using var kit = new KitFixture(c =>
        {
            hud = UiFactory.CreatePanel(c.Transform, "UI_GameUI", new Vector2(400f, 200f));
            // Invisible at alpha 0 but as large as the screen, so the press at (300, 300) lands on
            // it.
            var touch = UiFactory.CreateImage(c.Transform, "Touch", new Vector2(1920f, 1080f), Color.White.WithAlpha(0f));
            extra = touch.Owner.AddComponent<ExtraUI>();
            extra.GameUiPage = hud.Owner;
        });
        kit.Step();

        Assert.Same(extra, ExtraUI.instance);
        Assert.False(hud.Owner.ActiveSelf);
        kit.Press(new Vector2(300f, 300f));
        Assert.True(extra.isTouch);
        kit.Release();
        Assert.False(extra.isTouch);
    }
}
