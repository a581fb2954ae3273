/*
 * Checks the layout and behaviour of the scroll widgets page: row widths, dragging the list, and
 * line breaking in the console. The constructor registers the game content, which has to come
 * before the scene is loaded, and runs two extra frames so that sizes are read from a page that
 * has already been updated.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Devtools;

public sealed class ScrollWidgetsDemoTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ScrollWidgetsDemoTests()
    {
        GameContent.Register(host.Runtime);
        TestPages.Open(host, ScrollWidgetsDemoContent.SceneName);
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    private static RectTransform ListContent => SceneObject.Find("List")!.FindChild("Content")!.RectTransform!;

    [Fact]
    public void Every_row_spans_the_list_so_its_whole_label_shows()
    {
        var rows = ListContent.Owner.Children.Where(c => c.Name.StartsWith("Item", StringComparison.Ordinal)).ToList();
        Assert.Equal(20, rows.Count);
        Assert.All(rows, row =>
        {
            Assert.True(row.RectTransform!.Rect.Width >= 300, $"{row.Name} is {row.RectTransform.Rect.Width} wide");
            Assert.True(row.FindChild("Label")!.RectTransform!.Rect.Width >= 300);
        });
    }

    [Fact]
    public void A_drag_moves_the_list_as_far_as_the_pointer_goes()
    {
        var start = new Vector2(310, 550);
        host.Input.PointerPosition = start;
        host.Input.SetButton(PointerButton.Left, true);
        // This frame registers the press at the start point, before the pointer moves.
        host.Frame();
        for (int step = 1; step <= 35; step++)
        {
            // The pointer moves 10 units up per frame, from 550 to 200 after 35 steps.
            host.Input.PointerPosition = start - new Vector2(0, 10 * step);
            host.Frame();
        }
        // Read while the button is still held, so nothing the list does after release enters the
        // distance. The tolerance of 15 allows for a step and a half of lag.
        Assert.Equal(350f, ListContent.AnchoredPosition.Y, 15f);
        host.Input.SetButton(PointerButton.Left, false);
        host.Frame();
    }

    [Fact]
    public void The_console_fills_its_width_and_breaks_lines_between_words()
    {
        TestPages.Press("LogLine");
        var console = TestPages.Find<ScrollableText>("Content");
        Assert.True(console.widthCharLimit >= 40, $"{console.widthCharLimit} characters a line");
        // Joined with single spaces, the pieces give the message back only when no word was cut.
        string text = string.Concat(console.nowMessage.Select(l => l[(l.IndexOf('>') + 1)..l.LastIndexOf('<')].Trim() + " "));
        // The trailing space is expected, because one is added after each piece, the last
        // included.
        Assert.Equal("A line for the console, long enough to be cut into pieces at its width ", text);
    }
}
