using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>A signed distance from a point to a shape's edge: negative inside, in design units.</summary>
public delegate float Shape(Vector2 p);

/// <summary>
/// Paints anti-aliased vector shapes into a grey-and-alpha picture that UI images tint: the skin's
/// panels and buttons and every icon. Design space runs 0..<see cref="Units"/> across, y down.
/// </summary>
public sealed class ShapeCanvas
{
    private readonly int size;
    private readonly float[] shade, alpha;

    public ShapeCanvas(int pixels, float units = 100f)
    {
        size = pixels;
        Units = units;
        shade = new float[pixels * pixels];
        alpha = new float[pixels * pixels];
        Array.Fill(shade, 1f);
    }

    public float Units { get; }

    private float PixelsPerUnit => size / Units;

    /// <summary>Lays <paramref name="shape"/> over what is there in grey <paramref name="grey"/> (1 = the tint itself).</summary>
    public ShapeCanvas Fill(Shape shape, float grey = 1f, float opacity = 1f) => Paint(shape, (_, _) => grey, opacity);

    /// <summary>Lays a shape whose grey runs from <paramref name="top"/> to <paramref name="bottom"/> down the canvas.</summary>
    public ShapeCanvas FillGradient(Shape shape, float top, float bottom) =>
        Paint(shape, (_, y) => top + (bottom - top) * (y / Units));

    /// <summary>Erases the canvas under <paramref name="shape"/>.</summary>
    public ShapeCanvas Cut(Shape shape)
    {
        ForEachPixel((i, p) => alpha[i] *= 1f - Coverage(shape(p)));
        return this;
    }

    /// <summary>A soft black shadow of <paramref name="shape"/>, fading over <paramref name="blur"/> units.</summary>
    public ShapeCanvas Shadow(Shape shape, float blur, float opacity)
    {
        ForEachPixel((i, p) =>
        {
            float a = opacity * Math.Clamp(0.5f - shape(p) / blur, 0f, 1f);
            Blend(i, 0f, a * a);
        });
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(size, size) { Name = name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                float g = shade[i];
                // Texture rows run bottom-up; design rows top-down.
                texture.SetPixel(x, size - 1 - y, new Color(g, g, g, alpha[i]));
            }
        texture.Apply();
        return texture;
    }

    public Sprite ToSprite(string name, float border = 0f)
    {
        var texture = ToTexture(name);
        float b = border * PixelsPerUnit;
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b));
    }

    private ShapeCanvas Paint(Shape shape, Func<float, float, float> grey, float opacity = 1f)
    {
        ForEachPixel((i, p) => Blend(i, grey(p.X, p.Y), opacity * Coverage(shape(p))));
        return this;
    }

    // "Over" compositing of one grey layer.
    private void Blend(int i, float grey, float a)
    {
        if (a <= 0f) return;
        float below = alpha[i] * (1f - a);
        float outA = a + below;
        shade[i] = (grey * a + shade[i] * below) / outA;
        alpha[i] = outA;
    }

    private float Coverage(float distance) => Math.Clamp(0.5f - distance * PixelsPerUnit, 0f, 1f);

    private void ForEachPixel(Action<int, Vector2> paint)
    {
        float unit = Units / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                paint(y * size + x, new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit));
    }
}
