/*
 * Checks how a Text component breaks, cuts and sizes its lines, mostly with digits, whose widths
 * can be worked out by hand. Build puts one label on a fixture's canvas, and each test calls
 * UpdateLines after its changes and before it reads Lines, Codepoints or ResolvedFontSize. A line
 * is a start and a length into Value, so the tests cut out the substring to compare it.
 */
using System.Numerics;
using Windage.Engine.UI;

namespace Windage.Engine.Tests.UI;

public class TextLayoutTests
{
    // The default measurer: digits are 0.65 font sizes wide, spaces 0.3, lines 1.2 font sizes apart.
    private static (UiFixture Ui, Text Text) Build(string value, Vector2 box, float size)
    {
        Text? made = null;
        // The callback runs inside the fixture's constructor, so made is set by the time the tuple
        // is returned. The caller disposes the fixture.
        var ui = new UiFixture(1920, 1080, c => made = UiFactory.CreateText(c.Transform, "Label", value, box, size));
        return (ui, made!);
    }

    [Fact]
    public void Wrapping_breaks_at_the_last_space_that_fits_and_at_line_breaks()
    {
        var (ui, text) = Build("000 000 00\n11", new Vector2(50f, 200f), 10f);
        using var _ = ui;
        text.UpdateLines();

        Assert.Equal(["000 000", "00", "11"], text.Lines.Select(l => text.Value.Substring(l.Start, l.Length)));
        // Six digits of 6.5 and one space of 3 make 42. Adding " 00" would give 58, over the 50
        // allowed, and the space at the break is not counted.
        Assert.Equal(42f, text.Lines[0].Width, 3);
    }

    [Fact]
    public void A_word_longer_than_the_box_is_cut()
    {
        // Four digits take 26 of the 30 units and a fifth would need 32.5.
        var (ui, text) = Build("0123456789", new Vector2(30f, 200f), 10f);
        using var _ = ui;
        text.UpdateLines();

        Assert.Equal(["0123", "4567", "89"], text.Lines.Select(l => text.Value.Substring(l.Start, l.Length)));
    }

    [Fact]
    public void Best_fit_shrinks_until_the_block_fits_and_stops_at_the_minimum()
    {
        var (ui, text) = Build("0123456789", new Vector2(100f, 30f), 30f);
        using var _ = ui;
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 5f;
        text.UpdateLines();
        // 10 digits fit 100 units below 100 / 6.5 = 15.4; the height would allow 25.
        Assert.True(text.ResolvedFontSize <= 15.39f && text.ResolvedFontSize > 14.6f, $"resolved {text.ResolvedFontSize}");

        // At size 20 the digits are 130 wide and overflow the box, yet the minimum wins.
        text.MinSize = 20f;
        text.UpdateLines();
        Assert.Equal(20f, text.ResolvedFontSize);
    }

    [Fact]
    public void The_lines_follow_a_change_of_text()
    {
        var (ui, text) = Build("one", new Vector2(1000f, 100f), 10f);
        using var _ = ui;
        text.UpdateLines();
        text.Value = "one\ntwo";
        text.UpdateLines();

        Assert.Equal(2, text.Lines.Count);
        Assert.Equal(['o', 'n', 'e', '\n', 't', 'w', 'o'], text.Codepoints.ToArray().Select(c => (char)c));

        // Shorter again: only the new characters, and one line.
        text.Value = "9";
        text.UpdateLines();
        Assert.Equal(['9'], text.Codepoints.ToArray().Select(c => (char)c));
        Assert.Single(text.Lines);
    }
}
