/*
 * Checks the mesh and preferred sizes that Text produces for wrapping, alignment, colour markup,
 * overflow and fitting. NewText builds a canvas with one text on the fixed-metric font, a test
 * changes its settings, and Step runs a frame that brings the mesh up to date. Quads and Corner
 * then read that mesh, so they must come after Step, and again after a later change. Positions are
 * relative to the centre of the text's rect with y pointing up, so a 100-high rect has its top at
 * 50 and its first baseline at 38.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

/// <summary>
/// Text layout on the built-in box font, whose metrics are exact on every machine: at size 16 each
/// character advances 10, ascent 12, descent 4, and the box glyph spans x 1..9 and y 0..11 above the baseline.
/// </summary>
public sealed class TextTests : UiTestBase
{
    private Text NewText(string content, float w = 200, float h = 100)
    {
        var canvas = NewCanvas();
        var text = Add<Text>(canvas.Owner, "text", w, h);
        text.Font = Font.Fallback;
        text.FontSize = 16;
        text.Content = content;
        return text;
    }

    private static int Quads(Text t) => t.MeshVertices.Length / 4;

    /// <summary>
    /// Corners count 0 top-left, 1 top-right, 2 bottom-right, 3 bottom-left, unlike a rect's world
    /// corners, which start at the bottom left. Corner 3 lies on the baseline, so tests read its Y
    /// to tell which line a character is on.
    /// </summary>
    private static Vector2 Corner(Text t, int quad, int corner)
    {
        var p = t.MeshVertices[quad * 4 + corner].Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Each_visible_character_is_one_quad_top_left_top_right_bottom_right_bottom_left()
    {
        var text = NewText("ab c");
        Step();
        Assert.Equal(3, Quads(text));
        // Upper-left in a 200×100 rect around the pivot: pen at x -100, baseline at 50 - 12.
        Assert.Equal([new(-99, 49), new(-91, 49), new(-91, 38), new(-99, 38)], Enumerable.Range(0, 4).Select(i => Corner(text, 0, i)));
        // The space takes up width but gets no quad, so "c" is quad 2 while its pen stands at -100
        // + 30 = -70.
        Assert.Equal(new Vector2(-69, 49), Corner(text, 2, 0)); // "c" after a space of advance 10
        Assert.Equal([0, 1, 2, 2, 3, 0], text.MeshIndices[..6].ToArray());
    }

    /// <summary>
    /// Expected colours are packed as RRGGBBAA, one per quad, and 0x102030FF is the graphic colour
    /// the test sets. Six hex digits mean full alpha, nested colours return to the outer one, and
    /// an unclosed tag runs to the end. An opening tag with a bad colour or unknown name is shown
    /// as typed, one quad a character, but the closing tag after the bad colour is still swallowed.
    /// </summary>
    public static TheoryData<string, uint[]> Runs => new()
    {
        { "a<color=#FF0000>b</color>c", [0x102030FF, 0xFF0000FF, 0x102030FF] },
        { "<color=#00FF0080>ab</color>", [0x00FF0080, 0x00FF0080] },
        { "<color=red>a<color=blue>b</color>c</color>d", [0xFF0000FF, 0x0000FFFF, 0xFF0000FF, 0x102030FF] },
        { "<color=\"#ABCDEF\">x", [0xABCDEFFF] },
        { "<b>a</b><i>b</i><size=20>c</size>", [0x102030FF, 0x102030FF, 0x102030FF] },
        { "<color=#12345>x</color>", Enumerable.Repeat(0x102030FFu, "<color=#12345>x".Length).ToArray() },
        { "a<colr=red>b", Enumerable.Repeat(0x102030FFu, "a<colr=red>b".Length).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Colour_runs_colour_their_quads_and_the_rest_takes_the_graphic_colour(string markup, uint[] rgba)
    {
        var text = NewText(markup, 2000);
        text.Color = new Color32(0x10, 0x20, 0x30, 0xFF);
        Step();
        Assert.Equal(rgba.Length, Quads(text));
        for (int q = 0; q < rgba.Length; q++)
        {
            // Unpacks from the top byte down: 0x00FF0080 becomes (0, 255, 0, 128).
            var expected = new Color32((byte)(rgba[q] >> 24), (byte)(rgba[q] >> 16), (byte)(rgba[q] >> 8), (byte)rgba[q]);
            for (int v = 0; v < 4; v++) Assert.Equal(expected, text.MeshVertices[q * 4 + v].Color);
        }
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_typed()
    {
        var text = NewText("<b>a</b>", 2000);
        text.RichText = false;
        Step();
        Assert.Equal(8, Quads(text));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_sets_preferred_sizes()
    {
        var text = NewText("aaa bbb ccc", 75, 100);
        Step();
        // Preferred width ignores wrapping: 11 characters of 10, although the rect holds only 7 on
        // a line.
        Assert.Equal(110f, text.PreferredWidth);
        Assert.Equal(32f, text.PreferredHeight);        // two lines: 16, then one step of 16
        Assert.Equal(38f, Corner(text, 3, 3).Y);        // "bbb" still on the first baseline
        Assert.Equal(22f, Corner(text, 6, 3).Y);        // "ccc" on the second
        text.HorizontalOverflow = HorizontalWrap.Overflow;
        Step();
        Assert.Equal(16f, text.PreferredHeight);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside()
    {
        var text = NewText("abcdefghij", 35, 200);
        Step();
        // Three characters fit in 35, so the lines hold 3, 3, 3 and 1. The rect is 200 high, which
        // puts the first baseline at 100 - 12 = 88, and each line steps down 16.
        Assert.Equal([88f, 88f, 88f, 72f, 72f, 72f, 56f, 56f, 56f, 40f], Enumerable.Range(0, 10).Select(q => Corner(text, q, 3).Y));
    }

    /// <summary>
    /// The slack is 200 - 20 = 180 across and 100 - 16 = 84 down. Centring uses half of each, hence
    /// x = -100 + 90 + 1 = -9 and a drop of 42.
    /// </summary>
    public static TheoryData<Alignment, float, float> Alignments => new()
    {
        // first quad's top-left for "ab" (width 20) in a 200×100 rect: x = -100 + slack·h + 1, y = top edge offset.
        { Alignment.UpperLeft, -99, 49 },
        { Alignment.UpperRight, 81, 49 },
        { Alignment.MiddleCenter, -9, 49 - 42 },
        { Alignment.LowerCenter, -9, 49 - 84 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_block_in_the_rect(Alignment alignment, float x, float y)
    {
        var text = NewText("ab");
        text.Alignment = alignment;
        Step();
        Assert.Equal(new Vector2(x, y), Corner(text, 0, 0));
    }

    [Theory]
    [InlineData(VerticalOverflow.Truncate, 3)]
    [InlineData(VerticalOverflow.Overflow, 6)]
    public void Lines_below_the_rect_are_dropped_when_truncating(VerticalOverflow overflow, int quads)
    {
        // Two lines need 32 but the rect is 20 high, so truncating leaves only "abc". The line
        // break has no quad of its own.
        var text = NewText("abc\ndef", 200, 20);
        text.VerticalOverflow = overflow;
        Step();
        Assert.Equal(quads, Quads(text));
    }

    [Fact]
    public void Line_spacing_scales_the_step_between_baselines()
    {
        var text = NewText("a\nb");
        text.LineSpacing = 2;
        Step();
        Assert.Equal(32f, Corner(text, 0, 3).Y - Corner(text, 1, 3).Y);
    }

    [Fact]
    public void Changing_the_content_rebuilds_the_mesh_and_re_lays_out_a_fitted_parent()
    {
        var text = NewText("ab");
        // The fitter sits on the text's own object, so a content change must reach both the mesh
        // and the rect in the next step: 2 × 10 wide, then 4 × 10.
        var fitter = text.Owner.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        Step();
        Assert.Equal(20f, text.Owner.RectTransform!.Size.X);
        text.Content = "abcd";
        Step();
        Assert.Equal(4, Quads(text));
        Assert.Equal(40f, text.Owner.RectTransform!.Size.X);
    }

    [Fact]
    public void A_fitted_wrapped_text_gets_a_new_height_when_its_width_changes_from_outside()
    {
        var text = NewText("aaa bbb ccc", 75, 10);
        text.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Step();
        Assert.Equal(32f, text.RectTransform.Size.Y);
        // Only the width is written and the old height is kept, so the growth from 32 to 48 can
        // come only from the fitter measuring the text again.
        text.RectTransform.SizeDelta = new Vector2(35, text.RectTransform.SizeDelta.Y);
        Step();
        Assert.Equal(48f, text.RectTransform.Size.Y);   // one word a line
    }
}
