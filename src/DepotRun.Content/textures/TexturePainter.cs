using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>Makes a texture from a function of its pixel coordinates (rows bottom-up).</summary>
public static class TexturePainter
{
    public static Texture2D Paint(int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height);
        var colors = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                colors[y * width + x] = pixel(x, y);
        texture.SetPixels(colors);
        texture.Apply();
        return texture;
    }
}
