namespace DepotRun.Engine.Desktop;

/// <summary>Raw rgb24 video frames (top row first) into the engine's texture layout (bottom row first).</summary>
internal static class Rgb24Frames
{
    public static void ToTexturePixels(ReadOnlySpan<byte> rgb, int width, int height, Span<Color32> pixels)
    {
        for (int row = 0; row < height; row++)
        {
            var source = rgb.Slice(row * width * 3, width * 3);
            var target = pixels.Slice((height - 1 - row) * width, width);
            for (int x = 0; x < width; x++)
                target[x] = new Color32(source[3 * x], source[3 * x + 1], source[3 * x + 2], 255);
        }
    }
}
