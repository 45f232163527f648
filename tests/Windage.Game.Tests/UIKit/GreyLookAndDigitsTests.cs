/*
 * Covers the button's grey look and click listener, the group alpha and the digit conversions. The
 * UI tests build their controls in a KitFixture callback, call the component and read back the
 * graphics' colours, materials or text; the grey test also builds a draw list, because the grey of
 * an image appears only there. The conversion tests call TypeCasting directly and need no host.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.UIKit;

public class GreyLookAndDigitsTests
{
    [Fact]
    public void The_grey_look_dresses_images_texts_and_shadows_and_cancelling_brings_back_the_recorded_colours()
    {
        GUI_Button button = null!;
        Text label = null!;
        Image icon = null!;
        var labelColour = new Color(1f, 0.8f, 0.1f);
        var shadowColour = new Color(0.2f, 0f, 0.3f, 0.9f);
        using var kit = new KitFixture(c =>
        {
            var b = UiFactory.CreateButton(c.Transform, "Play", "PLAY", new Vector2(300f, 100f));
            label = b.Owner.GetComponentInChildren<Text>()!;
            label.Color = labelColour;
            label.ShadowColor = shadowColour;
            icon = UiFactory.CreateIcon(b.Transform, "Icon", GameIcons.Play, 60f);
            button = b.Owner.AddComponent<GUI_Button>();
        });
        var background = button.Owner.GetComponent<Image>()!;
        // Read before greying, as the reference for both the unchanged Color property and the
        // colour drawn after cancelling.
        var backgroundColour = background.Color;

        button.SetGrayShader();
        button.SetGrayShader(); // a second call changes nothing (and records nothing)
        Assert.True(button.isGray);
        Assert.Equal(UIMaterialLibrary.GrayMaterialName, background.Material?.Name);
        Assert.Equal(UIMaterialLibrary.GrayMaterialName, icon.Material?.Name);
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), label.ShadowColor);
        // Images turn grey through their material and keep their own Color, while texts have their
        // colours overwritten and need the recorded ones back.
        Assert.Equal(backgroundColour, background.Color);

        // What is drawn is grey: equal channels, alpha kept.
        var list = new InterfaceDrawList();
        list.Build(kit.Host);
        var drawn = list.Commands.Single(c => c.Graphic == background).Color;
        Assert.Equal(drawn.R, drawn.G, 4);
        Assert.Equal(drawn.G, drawn.B, 4);
        Assert.Equal(backgroundColour.A, drawn.A, 4);

        button.CancelGrayShader();
        button.CancelGrayShader();
        Assert.False(button.isGray);
        Assert.Equal(UIMaterialLibrary.DefaultMaterialName, background.Material?.Name);
        Assert.Equal(labelColour, label.Color);
        Assert.Equal(shadowColour, label.ShadowColor);
        // The list is built again because the commands read earlier were made under the grey
        // material.
        list.Build(kit.Host);
        Assert.Equal(backgroundColour, list.Commands.Single(c => c.Graphic == background).Color);
    }

    [Fact]
    public void A_button_click_reaches_only_the_latest_listener_and_the_label_follows_SetText()
    {
        GUI_Button button = null!;
        using var kit = new KitFixture(c => button = UiFactory.CreateButton(c.Transform, "Next", "NEXT", new Vector2(300f, 100f)).Owner.AddComponent<GUI_Button>());
        var calls = new List<string>();

        button.SetNewListener(() => calls.Add("first"));
        // Replaces the first listener instead of joining it, so one click must log only "second".
        button.SetNewListener(() => calls.Add("second"));
        // The pixel is the centre of the 1920 x 1080 screen, where the button lies. Press and
        // Release each step a frame, so the click has been handled before the calls are checked.
        kit.Press(new Vector2(960f, 540f));
        kit.Release();
        button.SetText("GO");

        Assert.Equal(["second"], calls);
        Assert.Equal("GO", button.buttonText!.Value);
    }

    [Fact]
    public void Group_alpha_scales_every_graphic_from_its_recorded_alpha_and_records_children_added_later()
    {
        GUI_Alpha group = null!;
        Image half = null!;
        using var kit = new KitFixture(c =>
        {
            var panel = UiFactory.CreatePanel(c.Transform, "Panel", new Vector2(400f, 300f));
            half = UiFactory.CreateImage(panel.Transform, "Half", new Vector2(10f, 10f), Color.White.WithAlpha(0.5f));
            group = panel.Owner.AddComponent<GUI_Alpha>();
        });
        var panelImage = group.Owner.GetComponent<Image>()!;
        var panelAlpha = panelImage.Alpha;

        group.alpha = 0.5f;
        // Set twice to show that scaling starts from the recorded alpha: 0.5 * 0.4 gives 0.2,
        // whereas compounding the two settings would give 0.5 * 0.5 * 0.4 = 0.1.
        group.alpha = 0.4f;
        Assert.Equal(0.2f, half.Alpha, 4);
        Assert.Equal(panelAlpha * 0.4f, panelImage.Alpha, 4);

        var late = UiFactory.CreateImage(group.Transform, "Late", new Vector2(10f, 10f), Color.White.WithAlpha(0.8f));
        // The frame lets the group record the new child's alpha of 0.8 while the group itself
        // stands at 0.4; going back to 1 must then show 0.8 again.
        kit.Step();
        group.alpha = 1f;
        Assert.Equal(0.8f, late.Alpha, 4);
    }

    [Theory]
    [InlineData("", new int[0])]
    [InlineData("0123", new[] { 0, 1, 2, 3 })]
    [InlineData("3001", new[] { 3, 0, 0, 1 })]
    [InlineData("9:", new[] { 9, 10 })] // each character minus '0', even past the digits
    public void Strings_become_one_number_per_character(string text, int[] expected)
    {
        Assert.Equal(expected, TypeCasting.StringToIntArray(text));
        Assert.Equal(expected, TypeCasting.CharArrayToIntArray(text.ToCharArray()));
    }

    /// <summary>
    /// The index counts from the left of the decimal text and includes a minus sign: index 3 of
    /// 3120 is the last digit, and index 0 of -45 is '-'.
    /// </summary>
    [Theory]
    [InlineData(3120, 0, '3')]
    [InlineData(3120, 3, '0')]
    [InlineData(-45, 0, '-')]
    [InlineData(7, 0, '7')]
    public void IntToChar_reads_a_place_of_the_decimal_text(int n, int index, char expected) =>
        Assert.Equal(expected, TypeCasting.IntToChar(n, index));

    [Fact]
    public void Character_and_string_array_conversions()
    {
        Assert.Equal(7, TypeCasting.CharToInt('7'));
        // The conversion subtracts the code of '0', which is 48, without a range check, so code 0
        // gives -48.
        Assert.Equal(-48, TypeCasting.CharToInt('\0'));
        // Here each string is parsed as a whole number, with sign and several digits, not
        // character by character.
        Assert.Equal([12, -3, 0], TypeCasting.StrinArrayToIntArray(["12", "-3", "0"]));
    }
}
