/*
 * Checks the vertex colours that the Gradient effect leaves on images and texts, and the ONOFF
 * component that mirrors a Toggle. Most tests attach the effect with Effect, run a frame through
 * Drawn and compare the draw list's colours with a short corner string expanded by Expect. Those
 * expectations depend on vertex order, which differs between images and glyphs. The graphics are
 * white by default, so the drawn colour equals the gradient's own.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Foundation.Ui.Widgets;

public sealed class GradientTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    /// <summary>
    /// Halfway between red and blue is 127.5 per channel, which rounds up to 128.
    /// </summary>
    private static readonly Color32 Middle = new(128, 0, 128, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas = UiBuild.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Red is the first gradient colour and blue the second; tests that need others overwrite
    /// vertex1 and vertex2 before the first frame is drawn.
    /// </summary>
    private Gradient Effect(Graphic graphic, GradientMode mode, GradientDir dir)
    {
        var g = graphic.Owner.AddComponent<Gradient>();
        (g.gradientMode, g.gradientDir, g.vertex1, g.vertex2) = (mode, dir, Color.Red, Color.Blue);
        return g;
    }

    private Image Picture(Color? color = null) => UiBuild.Plain(UiBuild.Box("Picture", canvas, new Vector2(100, 50)), color ?? Color.White);

    private Text Label(string content, Color? color = null)
    {
        var text = UiBuild.Text(UiBuild.Box("Label", canvas, new Vector2(400, 200)), content, 40, color ?? Color.White);
        // Needed by the coloured-run test, whose colour tag would otherwise be drawn as plain
        // glyphs and change the vertex count.
        text.RichText = true;
        return text;
    }

    /// <summary>The colours of the canvas's drawn vertices, in mesh order, after a frame.</summary>
    private Color32[] Drawn()
    {
        // The mesh is rebuilt and tinted during the frame, so reading the draw list earlier would
        // give stale colours.
        host.Frame();
        return UiSystem.Current.DrawList.Vertices.ToArray().Select(v => v.Color).ToArray();
    }

    /// <summary>
    /// Letters other than r, b and m fall through to white, the mark for an untinted corner.
    /// </summary>
    private static Color32 Of(char c) => c switch { 'r' => Red, 'b' => Blue, 'm' => Middle, _ => White };

    /// <summary>
    /// Repeats the corner pattern once for each quad, so "rrbb" with two quads expects eight
    /// vertices.
    /// </summary>
    private static Color32[] Expect(string corners, int quads = 1) =>
        Enumerable.Repeat(corners, quads).SelectMany(s => s).Select(Of).ToArray();

    // A simple image emits bottom-left, top-left, top-right, bottom-right.
    [Theory]
    [InlineData(GradientMode.Local, GradientDir.Vertical, "rrbb")]
    [InlineData(GradientMode.Local, GradientDir.Horizontal, "rbbr")]
    [InlineData(GradientMode.Local, GradientDir.DiagonalLeftToRight, "rmbm")]
    [InlineData(GradientMode.Local, GradientDir.DiagonalRightToLeft, "mrmb")]
    [InlineData(GradientMode.Local, (GradientDir)7, "wwww")]
    [InlineData(GradientMode.Global, GradientDir.Vertical, "brrb")] // first and last vertex level: the extent decides, red on top
    [InlineData(GradientMode.Global, GradientDir.Horizontal, "rrbb")] // from the last vertex (right) to the first (left)
    public void An_image_is_tinted_by_its_corners(GradientMode mode, GradientDir dir, string corners)
    {
        // The value 7 matches no handled direction and must leave the corners white. In local mode
        // a diagonal gives two opposite corners the pure colours and the other two the mixture.
        Effect(Picture(), mode, dir);
        Assert.Equal(Expect(corners), Drawn());
    }

    // A text glyph quad runs top-left, top-right, bottom-right, bottom-left.
    [Theory]
    [InlineData(GradientMode.Local, GradientDir.Vertical, "rrbb")]
    [InlineData(GradientMode.Local, GradientDir.Horizontal, "rbbr")]
    [InlineData(GradientMode.Local, GradientDir.DiagonalLeftToRight, "rmbm")]
    [InlineData(GradientMode.Local, GradientDir.DiagonalRightToLeft, "mrmb")]
    [InlineData(GradientMode.Global, GradientDir.Vertical, "rrbb")]
    public void Each_glyph_of_a_text_line_is_tinted_by_its_corners(GradientMode mode, GradientDir dir, string corners)
    {
        // Two glyphs yield two quads with the same pattern. In global vertical mode they agree as
        // well, since both stand on one line and share its top and bottom.
        Effect(Label("HH"), mode, dir);
        Assert.Equal(Expect(corners, quads: 2), Drawn());
    }

    [Fact]
    public void Global_mode_spreads_one_gradient_over_two_lines_and_turns_a_diagonal_vertical()
    {
        var g = Effect(Label("H\nH"), GradientMode.Global, GradientDir.DiagonalLeftToRight);
        var colours = Drawn();
        // The switch is written back to the component's own field, so the diagonal setting is lost
        // after the first frame.
        Assert.Equal(GradientDir.Vertical, g.gradientDir);
        Assert.Equal(Red, colours[0]);
        Assert.Equal(Blue, colours[^1]);
        Assert.InRange(colours[2].R, 1, 254); // the first line's bottom lies between
        // Vertices 0 to 3 belong to the upper glyph and 4 to 7 to the lower. Vertex 2 is the upper
        // glyph's bottom and vertex 4 the lower glyph's top, so red must keep falling across the
        // gap between the lines.
        Assert.True(colours[2].R > colours[4].R);
    }

    [Theory]
    [InlineData(false, 255)]
    [InlineData(true, 128)]
    public void A_coloured_run_keeps_its_colour_unless_every_vertex_is_tinted(bool overwriteAllColor, byte runGreen)
    {
        var g = Effect(Label("H<color=#00FF00FF>H</color>"), GradientMode.Local, GradientDir.Vertical);
        // Equal end colours remove the position from the result, leaving only the question of
        // whether a run is tinted.
        g.vertex1 = g.vertex2 = new Color(0.5f, 0.5f, 0.5f);
        g.overwriteAllColor = overwriteAllColor;
        var colours = Drawn();
        Assert.All(colours[..4], c => Assert.Equal(new Color32(128, 128, 128, 255), c));
        // The tint multiplies: the tagged glyph's green of 255 times 0.5 gives 128 when all
        // vertices are tinted, and stays 255 otherwise. The untagged first glyph is tinted in both
        // cases.
        Assert.All(colours[4..], c => Assert.Equal(new Color32(0, runGreen, 0, 255), c));
    }

    [Fact]
    public void A_grey_graphic_is_tinted_in_global_mode_rounding_to_the_nearest_step()
    {
        var g = Effect(Picture(new Color(0.5f, 0.5f, 0.5f)), GradientMode.Global, GradientDir.Vertical);
        g.vertex1 = g.vertex2 = new Color(0.5f, 0.5f, 0.5f);
        // 0.5 × 0.5 is a quarter, or 63.75 of 255, which must come out as 64 and not be cut to 63.
        Assert.All(Drawn(), c => Assert.Equal(new Color32(64, 64, 64, 255), c));

        var white = Effect(Picture(), GradientMode.Local, GradientDir.Vertical);
        white.vertex1 = white.vertex2 = new Color(0.5f, 1f, 1f);
        // The second picture is added later, so its vertices end the list and the last one is its
        // own. 127.5 must again round up.
        Assert.Equal(128, Drawn()[^1].R);
    }

    /// <summary>
    /// A difference of 0.002 in one channel still counts as equal and 0.004 does not, so the
    /// tolerance lies between them.
    /// </summary>
    [Theory]
    [InlineData(0.998f, true)]
    [InlineData(0.996f, false)]
    public void Colours_compare_with_a_tolerance_per_channel(float red, bool same) =>
        Assert.Equal(same, Gradient.CompareCarefully(Color.White, new Color(red, 1, 1, 1)));

    [Fact]
    public void A_disabled_effect_leaves_the_mesh_alone()
    {
        var g = Effect(Picture(), GradientMode.Local, GradientDir.Vertical);
        g.Enabled = false;
        Assert.Equal(Expect("wwww"), Drawn());
        // Nothing but the Enabled flag changes between the two frames, so switching it must itself
        // cause the mesh to be rebuilt.
        g.Enabled = true;
        Assert.Equal(Expect("rrbb"), Drawn());
    }

    [Fact]
    public void The_toggle_look_follows_its_toggle_by_the_next_frame()
    {
        var obj = UiBuild.Box("Switch", canvas, new Vector2(80, 40));
        var toggle = obj.AddComponent<Toggle>();
        var look = obj.AddComponent<ONOFF>();
        look.on = UiBuild.Image(UiBuild.Box("On", obj, Vector2.One), Color.Green);
        look.off = UiBuild.Image(UiBuild.Box("Off", obj, Vector2.One), Color.Red);
        toggle.IsOn = true;
        // The images are read only after a frame, so the look may lag behind the toggle until
        // then, but no longer. Both states are tried because one alone could match the images'
        // initial setting.
        host.Frame();
        Assert.True(look.on.Enabled && !look.off.Enabled);
        toggle.IsOn = false;
        host.Frame();
        Assert.True(!look.on.Enabled && look.off.Enabled);
    }
}
