using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.PromotionServer;

/// <summary>
/// The sample games' pictures, drawn in code: an icon (a badge with a vehicle shape) and a road
/// scene with a vehicle whose place along the road is <c>t</c> (0..1), so clip frames move.
/// Rows are drawn top-down, as image files and video frames store them.
/// </summary>
public static class SampleArt
{
    /// <summary>A square icon in the game's colour.</summary>
    public static Texture2D Icon(int size, Color tint)
    {
        var texture = new Texture2D(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                bool badge = dx * dx + dy * dy < r * r * 0.8f;
                var c = Shade(tint, 0.55f + 0.45f * y / size);
                if (badge) c = Shade(tint, 1.25f);
                if (Vehicle(x / (float)size, 1 - y / (float)size, 0.5f, 0.52f, 0.5f)) c = Color.White;
                texture.SetPixel(x, y, c);
            }
        return texture;
    }

    /// <summary>The road scene as a texture (bottom-up rows, as textures keep them).</summary>
    public static Texture2D Scene(int width, int height, Color tint, float t)
    {
        var texture = new Texture2D(width, height, TextureFormat.Rgb24);
        var rgb = SceneRgb(width, height, tint, t);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = ((height - 1 - y) * width + x) * 3;
                texture.SetPixel32(x, y, new Color32(rgb[i], rgb[i + 1], rgb[i + 2], 255));
            }
        return texture;
    }

    /// <summary>The road scene as packed RGB bytes, top row first (a raw video frame).</summary>
    public static byte[] SceneRgb(int width, int height, Color tint, float t)
    {
        var bytes = new byte[width * height * 3];
        float aspect = width / (float)height;
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)height; // 0 at the top
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width;
                Color c;
                if (v < 0.55f) c = Color.Lerp(Shade(tint, 0.5f), new Color(0.75f, 0.86f, 1f), v / 0.55f);
                else if (v < 0.62f) c = new Color(0.32f, 0.55f, 0.3f);
                else c = new Color(0.25f, 0.26f, 0.28f);
                if (v > 0.78f && v < 0.8f && (u * 10 + t * 2) % 1 < 0.5f) c = new Color(0.95f, 0.9f, 0.6f);
                // The sun drifts a little, so even a still picture shows the game's colour.
                float sx = u - (0.8f - 0.1f * t), sy = (v - 0.2f) / aspect;
                if (sx * sx + sy * sy < 0.004f) c = new Color(1f, 0.92f, 0.55f);
                if (Vehicle(u, v, -0.2f + 1.4f * t, 0.7f, 0.28f / aspect * 1.6f)) c = Shade(tint, 1.3f);
                int i = (y * width + x) * 3;
                var c32 = (Color32)c;
                bytes[i] = c32.R;
                bytes[i + 1] = c32.G;
                bytes[i + 2] = c32.B;
            }
        }
        return bytes;
    }

    /// <summary>A side view of a small van centred at (cx, cy), <paramref name="w"/> wide, in 0..1 units with v down.</summary>
    private static bool Vehicle(float u, float v, float cx, float cy, float w)
    {
        float x = (u - cx) / w + 0.5f, y = (v - cy) / (w * 0.5f) + 0.5f;
        if (x < 0 || x > 1 || y < 0 || y > 1.15f) return false;
        bool body = y > 0.35f && y < 0.9f;
        bool cab = x > 0.6f && y > 0.05f && y <= 0.35f && x < 0.95f;
        float w1 = (x - 0.25f) * (x - 0.25f) + (y - 0.95f) * (y - 0.95f) * 0.25f;
        float w2 = (x - 0.78f) * (x - 0.78f) + (y - 0.95f) * (y - 0.95f) * 0.25f;
        return body || cab || w1 < 0.01f || w2 < 0.01f;
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), 1);
}
