/*
 * Checks that a mask clips its children and takes pointer hits even when its own graphic is
 * hidden.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Controls;

public sealed class MaskTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 4)]
    public void Hidden_mask_graphic_is_not_drawn_but_still_clips_and_blocks(bool show, int vertices)
    {
        var canvas = TestUi.Canvas();
        var viewport = TestUi.Box(canvas, "viewport", Vector2.Zero, new(200, 100));
        viewport.Owner.AddComponent<Mask>().ShowMaskGraphic = show;
        TestUi.Box(viewport.Owner, "item", Vector2.Zero, new(100, 300));
        host.Frame();
        var list = UiSystem.Current.DrawList;
        // Each box adds four vertices, so a hidden mask leaves only the item's four.
        Assert.Equal(vertices, list.Vertices.Length);
        Assert.Equal(Canvas.ScreenRectOf(viewport), list.Batches[^1].Clip);
        // 80 is past the item's half width of 50 but inside the viewport's 100, so only the mask
        // can be hit.
        Assert.Equal("viewport", UiRaycaster.Raycast(TestUi.ScreenOf(viewport, new(80, 0))).Object?.Name);
    }
}
