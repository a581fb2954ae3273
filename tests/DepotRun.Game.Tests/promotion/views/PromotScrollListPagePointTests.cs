/*
 * Checks the row of page dots, which reads its page count and current page from a pager and keeps
 * one image per page in pointList. Dots builds both by hand and runs no frame, so a test can still
 * change settings before the first frame makes the dots. Later changes reach the dots through
 * FreshPointIndex, or by themselves when alwayFreshPointState is set. Dots that are no longer
 * needed are hidden and stay in the list, so the tests count active ones.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotScrollListPagePointTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The two sprites differ in size, so a dot's size tells whether it was fitted to the sprite it
    /// now shows.
    /// </summary>
    private readonly Sprite on = Sprite.FromTexture(new Texture2D(20, 20));
    private readonly Sprite off = Sprite.FromTexture(new Texture2D(10, 10));

    public void Dispose() => host.Dispose();

    private (PromotScrollListPagePoint Dots, PromotScrollListPageSelect Pager) Dots(int pages, Alignment alignment = Alignment.MiddleCenter)
    {
        var root = SceneObject.CreateUi("Pager");
        var scroll = root.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = SceneObject.CreateUi("Content", root).RectTransform;
        var pager = root.AddComponent<PromotScrollListPageSelect>();
        pager._scrollRect = scroll; // a pager without list keeps the page count it is given
        pager.maxPage = pages;
        var dots = SceneObject.CreateUi("Dots", root).AddComponent<PromotScrollListPagePoint>();
        dots.scrollPageSelect = pager;
        dots.spriteOn = on;
        dots.spriteOff = off;
        dots.positionAlignment = alignment;
        return (dots, pager);
    }

    private static float[] Xs(PromotScrollListPagePoint dots) =>
        dots.pointList.Where(p => p.Owner.ActiveSelf).Select(p => p.RectTransform.AnchoredPosition.X).ToArray();

    [Theory]
    [InlineData(Alignment.MiddleCenter, new[] { -50f, 0f, 50f })]
    [InlineData(Alignment.UpperLeft, new[] { 0f, 50f, 100f })]
    [InlineData(Alignment.LowerRight, new[] { -100f, -50f, 0f })]
    public void Dots_are_placed_in_a_row_by_the_alignment(Alignment alignment, float[] xs)
    {
        var (dots, _) = Dots(3, alignment);
        host.Frame();
        Assert.Equal(xs, Xs(dots));
    }

    [Fact]
    public void A_column_of_dots_aligned_to_the_top_hangs_below_the_origin()
    {
        var (dots, _) = Dots(3, Alignment.UpperCenter);
        // An offset along y alone turns the row into a column. Aligned to the top, the last dot
        // sits at 0 and the first at -(3 - 1) * 30 = -60.
        dots.pointOffset = new Vector2(0, 30);
        host.Frame();
        Assert.Equal([-60f, -30f, 0f], dots.pointList.Select(p => p.RectTransform.AnchoredPosition.Y));
    }

    [Fact]
    public void The_current_page_takes_the_on_sprite_at_its_native_size()
    {
        var (dots, pager) = Dots(3);
        // With this set, the page change below reaches the dots in the next frame without a call
        // to FreshPointIndex.
        dots.alwayFreshPointState = true;
        host.Frame();
        pager.SetAndClampNowPageIndex(2);
        host.Frame();
        Assert.Equal([off, off, on], dots.pointList.Select(p => p.Sprite));
        Assert.Equal(new Vector2(20, 20), dots.pointList[2].RectTransform.SizeDelta);
    }

    [Fact]
    public void Colour_marks_the_current_page_when_asked()
    {
        var (dots, _) = Dots(2);
        dots.colorChangeState = true;
        dots.colorOn = Color.Red;
        dots.colorOff = Color.Gray;
        host.Frame();
        // Page 0 is current from the start, so the first dot takes colorOn.
        Assert.Equal([Color.Red, Color.Gray], dots.pointList.Select(p => p.Color));
    }

    [Theory]
    [InlineData(false, 5)] // fewer pages without a forced refresh leave the dots
    [InlineData(true, 3)]
    public void Fewer_pages_hide_dots_only_on_a_forced_refresh(bool force, int visible)
    {
        var (dots, pager) = Dots(5);
        host.Frame();
        pager.maxPage = 3;
        // Without force the two surplus dots stay visible and five are counted; with it they are
        // hidden and three remain.
        dots.FreshPointIndex(force);
        Assert.Equal(visible, dots.pointList.Count(p => p.Owner.ActiveSelf));
    }

    [Fact]
    public void More_pages_again_after_a_forced_shrink_show_their_dots()
    {
        var (dots, pager) = Dots(5);
        host.Frame();
        pager.maxPage = 3;
        dots.FreshPointIndex(true);
        pager.maxPage = 5;
        // Growing needs no force: the two dots hidden by the shrink are shown again.
        dots.FreshPointIndex();
        Assert.Equal(5, dots.pointList.Count(p => p.Owner.ActiveSelf));
    }

    [Fact]
    public void A_destroyed_dot_is_made_again()
    {
        var (dots, _) = Dots(3);
        host.Frame();
        EngineObject.DestroyImmediate(dots.pointList[1].Owner);
        dots.FreshPointIndex();
        // Existence is tested first, so the owner of a destroyed entry would not be read.
        Assert.Equal(3, dots.pointList.Count(p => EngineObject.Exists(p) && p.Owner.ActiveSelf));
    }

    [Fact]
    public void The_made_template_is_hidden_once_the_dots_are_cloned()
    {
        var (dots, _) = Dots(2);
        host.Frame();
        // Dots assigns no pointPrefab, so the component made this one itself; it serves only as
        // the source of the clones and is not counted as a page.
        Assert.Equal("pointPrefab", dots.pointPrefab!.Owner.Name);
        Assert.False(dots.pointPrefab.Owner.ActiveSelf);
        Assert.DoesNotContain(dots.pointPrefab, dots.pointList);
    }
}
