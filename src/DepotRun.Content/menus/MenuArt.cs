using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>The small pictures of the menu screens (stars, page dots, a padlock), painted by code.</summary>
public static class MenuArt
{
    public static Sprite Star(Color color) => Sprite.FromTexture(TexturePainter.Paint(64, 64, (x, y) => InStar(x - 31.5f, y - 30f, 30f, 12.5f) ? color : Color.Clear));

    public static Sprite Dot(Color color, int size) =>
        Sprite.FromTexture(TexturePainter.Paint(size, size, (x, y) => Vector2.Distance(new(x + 0.5f, y + 0.5f), new(size / 2f, size / 2f)) <= size / 2f - 0.5f ? color : Color.Clear));

    /// <summary>A gold coin with a darker rim and a raised centre.</summary>
    public static Sprite Coin() => Sprite.FromTexture(TexturePainter.Paint(64, 64, (x, y) =>
    {
        float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(32, 32));
        if (d > 31) return Color.Clear;
        if (d > 26) return new Color(0.80f, 0.55f, 0.10f);
        if (d > 20) return new Color(1f, 0.80f, 0.20f);
        return d > 17 ? new Color(0.88f, 0.64f, 0.14f) : new Color(1f, 0.86f, 0.32f);
    }));

    /// <summary>A padlock: a rounded shackle over a solid body with a keyhole.</summary>
    public static Sprite Padlock(Color color) => Sprite.FromTexture(TexturePainter.Paint(64, 64, (x, y) =>
    {
        bool body = x is >= 12 and < 52 && y is >= 4 and < 34;
        bool keyhole = x is >= 29 and < 35 && y is >= 12 and < 26;
        float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(32, 34));
        bool shackle = y >= 34 && d is >= 12 and <= 19;
        bool legs = y is >= 28 and < 36 && (x is >= 13 and < 20 || x is >= 44 and < 51);
        return (body && !keyhole) || shackle || legs ? color : Color.Clear;
    }));

    // Inside a five-pointed star of the given outer and inner radius, one point straight up.
    private static bool InStar(float x, float y, float outer, float inner)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > outer) return false;
        float angle = MathF.Atan2(x, y); // 0 at the top
        float sector = MathF.PI / 5f;
        float a = MathF.Abs(((angle % (2 * sector)) + 2 * sector) % (2 * sector) - sector) / sector; // 1 at a point, 0 between
        // The edge runs straight from the inner corner to the point.
        var point = new Vector2(0, outer);
        var corner = new Vector2(inner * MathF.Sin(sector), inner * MathF.Cos(sector));
        var p = new Vector2(r * MathF.Sin((1 - a) * sector), r * MathF.Cos((1 - a) * sector));
        float side = (corner.X - point.X) * (p.Y - point.Y) - (corner.Y - point.Y) * (p.X - point.X);
        return side <= 0;
    }
}
