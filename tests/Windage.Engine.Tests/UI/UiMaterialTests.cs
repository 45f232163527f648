/*
 * Checks the colour an image is drawn with: its own colour passed through the material, then
 * multiplied by the state tint. Each Build call refills the draw list from the host, and Single
 * also proves that the image gives exactly one command.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class UiMaterialTests
{
    [Fact]
    public void A_graphic_is_drawn_through_its_material_with_its_own_tint_untouched_and_state_tint_on_top()
    {
        Image image = null!;
        using var ui = new UiFixture(1280, 720, c => image = UiFactory.CreateImage(c.Transform, "Box", new Vector2(100f, 100f), new Color(0.8f, 0.4f, 0.2f, 0.9f)));
        var darken = new UiMaterial("Half", c => new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A));
        var list = new InterfaceDrawList();

        image.Material = darken;
        image.StateTint = new Color(1f, 1f, 1f, 0.5f);
        list.Build(ui.Host);
        var drawn = list.Commands.Single().Color;

        // Red is 0.8 * 0.5 * 1 = 0.4, and alpha is 0.9 * 0.5 = 0.45, because the material leaves
        // alpha alone.
        Assert.Equal(new Color(0.4f, 0.2f, 0.1f, 0.45f), drawn);
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f, 0.9f), image.Color);

        image.Material = null;
        image.StateTint = Color.White;
        list.Build(ui.Host);
        Assert.Equal(image.Color, list.Commands.Single().Color);
    }
}
