/*
 * Checks the per-frame item list of OverlayDrawing on a headless host. The nested Fader draws a
 * full-screen picture and a label from OnDraw for a set number of frames, and the test reads the
 * list after the host has run a frame.
 */
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Rendering;

public sealed class OverlayDrawingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private sealed class Fader : Behaviour
    {
        public Texture2D Picture = new(1, 1);
        public float Alpha = 1;
        public int Frames;
        protected internal override void OnDraw()
        {
            // The count is tested before it drops: with Frames at 1 the first call draws and the
            // second returns here.
            if (Frames-- <= 0) return;
            var overlay = OverlayDrawing.Current;
            var saved = overlay.Tint;
            overlay.Tint = Color.White.WithAlpha(Alpha);
            overlay.Depth = -1000;
            overlay.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), Picture);
            overlay.Tint = saved;
            overlay.Depth = 0;
            overlay.DrawLabel(new Rect(10, 10, 150, 100), "debug");
        }
    }

    [Fact]
    public void Items_drawn_in_a_frame_are_listed_back_to_front_and_gone_the_next_frame()
    {
        var fader = new SceneObject("fade").AddComponent<Fader>();
        fader.Alpha = 0.25f;
        fader.Frames = 1;
        host.Frame();
        var items = OverlayDrawing.Current.Items;
        Assert.Equal(2, items.Count);
        // The picture was drawn first but comes last, because its depth of -1000 puts it in front
        // of the label at depth 0.
        Assert.Equal("debug", items[0].Text);
        Assert.Same(fader.Picture, items[1].Texture);
        Assert.Equal(0.25f, items[1].Tint.A);
        Assert.Equal(Color.White, items[0].Tint);
        Assert.Equal(new Rect(0, 0, 1280, 720), items[1].Rect);

        host.Frame();
        Assert.Empty(OverlayDrawing.Current.Items);
    }
}
