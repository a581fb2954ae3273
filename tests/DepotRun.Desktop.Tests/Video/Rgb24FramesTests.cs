/*
 * Checks the row flip on a 2×2 frame: packed three-byte pixels arrive top row first and leave
 * bottom row first, each with an alpha of 255 added.
 */
using DepotRun.Engine;
using DepotRun.Engine.Desktop;

namespace DepotRun.Desktop.Tests.Video;

public sealed class Rgb24FramesTests
{
    [Fact]
    public void The_top_row_of_a_frame_becomes_the_last_row_of_the_texture()
    {
        // 2×2: top row red, green; bottom row blue, white.
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255];
        var pixels = new Color32[4];

        Rgb24Frames.ToTexturePixels(rgb, 2, 2, pixels);

        Assert.Equal([new Color32(0, 0, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255)], pixels);
    }
}
