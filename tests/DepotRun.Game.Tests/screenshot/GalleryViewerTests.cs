/*
 * Tests the scroll view's page arithmetic and motion on made-up records, without photo files.
 * Pages are unbounded integers: page p lies at position -p × pageDistance and shows record p
 * modulo the record count, and three reused elements cover the centre page and its two neighbours.
 * Most tests call Open, then move by ShowPageElement, PageStep, a drag or an arrow press, and run
 * frames until the view has settled. Settings such as loop and preLoadDataLimit are set before the
 * records are loaded.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class GalleryViewerTests : ScreenshotTest
{
    private readonly MobileScreenshotScrollView viewer;

    public GalleryViewerTests() => viewer = MobileScreenshotManager.Instance!.scrollViewCanvas!;

    private float D => viewer.pageDistance;

    /// <summary>
    /// The paths lead nowhere, so no photo loads; a record is told apart by its place in the list.
    /// </summary>
    private static List<ScreenshotData> Records(int n) =>
        Enumerable.Range(0, n).Select(i => new ScreenshotData { path = $"/nowhere/record{i}" }).ToList();

    /// <summary>
    /// Records are loaded before the view is made active, and the frame lets it lay out its
    /// elements before a test reads them.
    /// </summary>
    private void Open(int n, int start = 0)
    {
        viewer.Load(Records(n), start);
        viewer.Owner.SetActive(true);
        host.Frame();
    }

    private int RecordOf(MobileScreenshotElement element) => viewer.dataList.IndexOf(element.data!);

    /// <summary>
    /// The sign is reversed because the strip moves left as pages go up. Exact halves go toward
    /// page 0 on both sides: -1.5 gives 1 and not 2, and 1.5 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.49f, 0)]
    [InlineData(-0.49f, 0)]
    [InlineData(0.5f, 0)]   // half way: the page nearer page 0
    [InlineData(-0.5f, 0)]
    [InlineData(0.51f, -1)]
    [InlineData(-0.51f, 1)]
    [InlineData(-1.5f, 1)]
    [InlineData(1.5f, -1)]
    [InlineData(-7f, 7)]
    [InlineData(7.2f, -7)]
    public void Page_under_the_centre_is_the_nearest_to_minus_position_over_distance(float pages, int expected) =>
        Assert.Equal(expected, viewer.CaculatePageIndex(pages * D));

    /// <summary>
    /// Negative indices count back from the end: -7 with 3 records leaves a remainder of -1, which
    /// becomes 2. With no records the result is 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(-1, 3, 2)]
    [InlineData(-7, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 0, 0)]
    public void Indices_wrap_round_the_records(int index, int count, int expected) =>
        Assert.Equal(expected, MobileScreenshotScrollView.RepeatIndex(index, count));

    /// <summary>
    /// The element for a page is the page modulo 3, and its record is the page modulo the record
    /// count. On page 0 of five photos the left neighbour is page -1, which falls to element 2 and
    /// record 4, giving 0, 1, 4.
    /// </summary>
    [Theory]
    [InlineData(5, 7, new[] { 1, 2, 3 })]  // element 7 mod 3 = 1 holds record 2; its neighbours 3 and 1
    [InlineData(5, 0, new[] { 0, 1, 4 })]
    [InlineData(2, 0, new[] { 0, 1, 1 })]  // two photos alternate
    [InlineData(2, 1, new[] { 0, 1, 0 })]
    [InlineData(1, 4, new[] { 0, 0, 0 })]  // one photo on every page
    public void Each_element_shows_the_record_of_its_page(int n, int page, int[] recordPerElement)
    {
        Open(n);
        viewer.ShowPageElement(page, withoutMotion: true);
        host.Frame();
        Assert.Equal(recordPerElement, viewer.screenshotElementList.Select(RecordOf));
    }

    /// <summary>
    /// The page number is padded to as many digits as the total, so the text keeps its width while
    /// paging: "01 / 12", but "1 / 5".
    /// </summary>
    [Theory]
    [InlineData(0, "0 / 0", false, true)]
    [InlineData(1, "1 / 1", false, false)]
    [InlineData(2, "1 / 2", true, false)]
    [InlineData(5, "1 / 5", true, false)]
    [InlineData(12, "01 / 12", true, false)]
    public void Index_text_arrows_and_empty_tip_follow_the_number_of_photos(int n, string text, bool arrows, bool tip)
    {
        Open(n);
        Assert.Equal(text, viewer.pageIndexText!.Content);
        Assert.Equal(arrows, viewer.leftButton!.Owner.ActiveSelf && viewer.leftButton.Interactable);
        Assert.Equal(arrows, viewer.rightButton!.Owner.ActiveSelf && viewer.rightButton.Interactable);
        Assert.Equal(tip, viewer.emptyListTip!.ActiveSelf);
        if (n == 0) Assert.All(viewer.screenshotElementList, e => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), e.image!.Color));
        // With nothing to load the spinner is scaled to zero, so an empty gallery does not look as
        // if it were waiting.
        if (n == 0) Assert.Equal(System.Numerics.Vector3.Zero, viewer.loadingFlag!.LocalScale);
    }

    /// <summary>
    /// The limit is five loops either way. With three photos that is 15 pages, so step -16 becomes
    /// -16 + 15 = -1. A whole number of loops is removed, so the same record stays in the centre.
    /// </summary>
    [Theory]
    [InlineData(2, 11, 1)]   // more than 2 × 5 pages on: folded back by 10
    [InlineData(2, 10, 10)]
    [InlineData(3, -16, -1)]
    [InlineData(1, 12, 12)]  // a single photo never folds
    public void Long_runs_fold_back_by_whole_loops_without_changing_the_view(int n, int steps, int expectedPage)
    {
        Open(n);
        // Single steps are used so that the fold happens on the way, as it would when a player
        // keeps paging.
        for (int i = 0; i < Math.Abs(steps); i++) viewer.PageStep(Math.Sign(steps), withoutMotion: true);
        host.Frame();
        Assert.Equal(expectedPage, viewer.CurrentDataIndex);
        Assert.Equal(-expectedPage * D, viewer.PagePosition, 3);
        // The record is worked out from the steps taken and not from the folded page, so a fold by
        // anything but whole loops would show here.
        Assert.Equal(MobileScreenshotScrollView.RepeatIndex(steps, n), RecordOf(viewer.currentElement!));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(4, true, false)]
    public void Without_looping_the_arrows_stop_at_the_ends(int page, bool left, bool right)
    {
        viewer.loop = false;
        Open(5);
        viewer.ShowPageElement(page, withoutMotion: true);
        Assert.Equal((left, right), (viewer.leftButton!.Interactable, viewer.rightButton!.Interactable));
    }

    [Theory]
    [InlineData(0.75f, 1)]
    [InlineData(0.5f, 0)]   // half way: back toward page 0
    [InlineData(0.25f, 0)]
    [InlineData(-0.75f, -1)]
    [InlineData(2.6f, 3)]
    public void Released_drag_settles_on_the_nearest_page_in_the_move_duration(float pagesDragged, int page)
    {
        Open(5);
        viewer.OnBeginDrag();
        viewer.PagePosition = -pagesDragged * D; // the scroll view moves the strip while dragging
        // This frame lets the view take in the dragged position before the release picks the page
        // to settle on.
        host.Frame();
        viewer.OnEndDrag();

        host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(-(pagesDragged + page) / 2 * D, viewer.PagePosition, 1); // constant speed: half way at half time
        host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(-page * D, viewer.PagePosition, 2);
        Assert.Equal(page, viewer.CurrentDataIndex);
    }

    /// <summary>
    /// The four pages all come to record 3 of 8: 11 - 8, -5 + 8 and 19 - 16. A limit of 5 then
    /// keeps two records on either side, 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]  // a lap further on: the range follows the record, not the page number
    [InlineData(-5)]
    [InlineData(19)]
    public void With_a_preload_limit_only_photos_around_the_centre_stay_loaded(int page)
    {
        viewer.preLoadDataLimit = 5;
        var records = Records(8);
        viewer.Load(records, 0);
        // Textures are given after Load so that all eight records count as loaded when
        // FreshElementDatas runs; those outside the range must have theirs taken away.
        foreach (var r in records) r.tex = new Engine.Rendering.Texture2D(1, 1);
        viewer.FreshElementDatas(page);
        Assert.Equal([1, 2, 3, 4, 5], Enumerable.Range(0, 8).Where(i => records[i].tex is not null));
    }

    [Fact]
    public void A_preload_limit_below_the_element_count_cuts_the_elements_to_fit()
    {
        // A limit of 2 is too small for three elements. The view drops both side elements, keeps
        // the centre one, and raises the limit itself to 3.
        viewer.preLoadDataLimit = 2;
        Open(4);
        Assert.Equal(0, viewer.preLoadCountInSidee);
        Assert.Equal(3, viewer.preLoadDataLimit);
        Assert.Single(viewer.screenshotElementList);
    }

    [Theory]
    [InlineData(-36f, 1)] // 36 screen pixels are 720 of the 1280-wide layout: three quarters of a page
    [InlineData(36f, -1)]
    [InlineData(-12f, 0)]
    public void Dragging_the_strip_with_the_pointer_settles_on_the_nearest_page(float dragX, int page)
    {
        Open(3);
        // The press is at the middle of the 64 by 36 screen, which leaves room to drag either way.
        var press = new System.Numerics.Vector2(32, 18);
        var begin = press + new System.Numerics.Vector2(MathF.Sign(dragX) * 12, 0); // past the drag threshold: the drag starts here
        host.PointerMove(press);
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
        // The step of 0 only crosses the threshold and starts the drag, so the distance that
        // counts is dragX alone. At 20 layout units to a pixel, -12 pixels are 240 units, a
        // quarter page, and the strip goes back to page 0.
        foreach (var step in new[] { 0f, 0.5f, 1f })
        {
            host.PointerMove(begin + new System.Numerics.Vector2(dragX * step, 0));
            host.Frame();
        }
        Assert.True(viewer.onDraging);
        host.Input.SetButton(PointerButton.Left, false);
        host.Frame();
        // A little longer than the one-second move, so the strip is at rest when its position is
        // checked.
        host.RunSeconds(1.1f);

        Assert.False(viewer.onDraging);
        Assert.Equal(page, viewer.CurrentDataIndex);
        Assert.Equal(-page * D, viewer.PagePosition, 2);
    }

    [Fact]
    public void Arrow_buttons_step_one_page_each_way()
    {
        Open(3);
        ScreenPress.Press(host, viewer.rightButton!.Owner);
        ScreenPress.Press(host, viewer.rightButton.Owner);
        ScreenPress.Press(host, viewer.leftButton!.Owner);
        host.RunSeconds(1.1f);
        // Two steps right and one left come to page 1. Pages count from 0 and the text from 1,
        // hence "2 / 3".
        Assert.Equal(1, viewer.CurrentDataIndex);
        Assert.Equal("2 / 3", viewer.pageIndexText!.Content);
    }
}
