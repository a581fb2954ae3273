/*
 * Builds a demo page with a scrolling list on the left and a text console on the right. ScrollView
 * makes the clipped frame both use; the list fills its content with rows, while the console puts
 * its text directly on the content object. The list's watcher and the two buttons at the bottom
 * all report to the console through events bound by method name, so the console is built before
 * them.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Test scene "ScrollWidgetsDemo": a list that asks for more when pulled past its end, a draggable scrollbar and a log console.</summary>
public static class ScrollWidgetsDemoContent
{
    public const string SceneName = "ScrollWidgetsDemo";

    private static readonly Color ButtonColor = new(0.28f, 0.40f, 0.62f);
    private static readonly Color Panel = new(0.14f, 0.17f, 0.23f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var console = Console(canvas);

        var (list, content) = ScrollView(canvas, "List", new Vector2(360, 480), new Vector2(-330, -20));
        var rows = content.Owner.AddComponent<VerticalLayoutGroup>();
        (rows.Padding, rows.Spacing, rows.ControlChildWidth, rows.ControlChildHeight, rows.ChildForceExpandWidth) = (new Padding(8, 8, 8, 8), 6, true, true, true);
        // Leaves the loop holding the last row's layout element, which stands for all rows in the
        // size calculation because each gets the same minimum height.
        LayoutElement? preset = null;
        for (int i = 0; i < 20; i++)
        {
            var row = UiBuild.Box($"Item{i + 1}", content.Owner, new Vector2(340, 44));
            UiBuild.Image(row, new Color(0.22f, 0.27f, 0.36f));
            UiBuild.Text(UiBuild.Stretched("Label", row), $"Delivery {i + 1}", 24, Color.White);
            preset = row.AddComponent<LayoutElement>();
            preset.MinHeight = 44;
        }
        // The count must match the loop above. With these settings the rows need 20 x 44 for
        // themselves, 19 x 6 for the gaps and 16 for padding, 1010 in all against a view 480 high,
        // so the list has something to scroll.
        ScrollRectAdjust.CaculateLayoutSize(20, rows, preset, list, 0f);
        var watcher = list.Owner.AddComponent<ScrollRectAdjust>();
        watcher.requestMoreContensEvent.Bind(console, nameof(ScrollableText.Append), "Pulled past the end: more content requested");

        // Same height and vertical centre as the list, whose right edge is at x -150; the bar
        // starts at -133 and so stands just beside it.
        var bar = UiBuild.Box("Scrollbar", canvas, new Vector2(16, 480), new Vector2(-125, -20));
        UiBuild.Image(bar, new Color(0, 0, 0, 0.35f));
        var handle = UiBuild.Box("Handle", bar, Vector2.Zero);
        UiBuild.Image(handle, new Color(0.85f, 0.85f, 0.9f));
        var scrollbar = bar.AddComponent<Scrollbar>();
        (scrollbar.HandleRect, scrollbar.Direction) = (handle.RectTransform, TrackDirection.BottomToTop);
        bar.AddComponent<ScrollbarAdjust>().expandScrollBarAreaValue = 3f;
        list.VerticalScrollbar = scrollbar;
        // Set here and not with the watcher's other setup because the group lives on the bar,
        // which is created after the watcher.
        watcher.autoHideScrollbarCanvasGroup = bar.AddComponent<CanvasGroup>();

        UiBuild.Button("LogLine", canvas, "Log a line", new Vector2(200, 56), new Vector2(150, -300), ButtonColor, 24)
            .OnClick.Bind(console, nameof(ScrollableText.Append), "A line for the console, long enough to be cut into pieces at its width");
        UiBuild.Button("Clear", canvas, "Clear", new Vector2(160, 56), new Vector2(360, -300), ButtonColor, 24)
            .OnClick.Bind(console, nameof(ScrollableText.ClearMessage));
    }

    /// <summary>
    /// Returns the view and its content box; callers add rows or text to the content. The content
    /// is anchored and pivoted at its top centre, so a change of height moves only its lower edge
    /// and the first line keeps its place. The mask clips whatever reaches beyond the frame, and
    /// sideways scrolling is off.
    /// </summary>
    private static (ScrollRect View, RectTransform Content) ScrollView(SceneObject canvas, string name, Vector2 size, Vector2 position)
    {
        var view = UiBuild.Box(name, canvas, size, position);
        UiBuild.Image(view, Panel);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiBuild.Box("Content", view, new Vector2(size.X, size.Y)).RectTransform!;
        var top = new Vector2(0.5f, 1f);
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (top, top, top);
        scroll.Content = content;
        return (scroll, content);
    }

    private static ScrollableText Console(SceneObject canvas)
    {
        var (_, content) = ScrollView(canvas, "Console", new Vector2(520, 480), new Vector2(260, 0));
        // The text goes on the content object itself, so the scroll view moves the text as a
        // whole.
        var text = UiBuild.Text(content.Owner, "", 20, Color.White, Alignment.UpperLeft);
        text.RichText = true;
        var console = content.Owner.AddComponent<ScrollableText>();
        console.textCompoment = text;
        console.fontSizeScale = UiBuild.LetterCell;
        return console;
    }
}
