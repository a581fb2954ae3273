using System.Numerics;

namespace DepotRun.Content;

/// <summary>Signed-distance shapes and their combinations, for <see cref="ShapeCanvas"/>.</summary>
public static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2f;

    /// <summary>A box from its top-left corner and size, its corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(float x, float y, float width, float height, float radius = 0f)
    {
        var centre = new Vector2(x + width / 2f, y + height / 2f);
        var half = new Vector2(width / 2f - radius, height / 2f - radius);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A stroke from <paramref name="x1"/>,<paramref name="y1"/> to <paramref name="x2"/>,<paramref name="y2"/> with round ends.</summary>
    public static Shape Line(float x1, float y1, float x2, float y2, float width)
    {
        var a = new Vector2(x1, y1);
        var ab = new Vector2(x2, y2) - a;
        float lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        return p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width / 2f;
        };
    }

    /// <summary>A closed polygon through the points (x, y pairs), either winding.</summary>
    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        };
    }

    /// <summary>A star of <paramref name="points"/> points, outer radius <paramref name="r"/>, inner <paramref name="inner"/>.</summary>
    public static Shape Star(float cx, float cy, float r, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            float radius = i % 2 == 0 ? r : inner;
            xy[2 * i] = cx + radius * MathF.Cos(angle);
            xy[2 * i + 1] = cy + radius * MathF.Sin(angle);
        }
        return Polygon(xy);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Minus(this Shape shape, Shape cut) => p => MathF.Max(shape(p), -cut(p));

    public static Shape Within(this Shape shape, Shape mask) => p => MathF.Max(shape(p), mask(p));

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="amount"/>.</summary>
    public static Shape Grow(this Shape shape, float amount) => p => shape(p) - amount;

    public static Shape Moved(this Shape shape, float dx, float dy) => p => shape(p - new Vector2(dx, dy));

    /// <summary>The shape turned clockwise (on screen) by <paramref name="degrees"/> about the point given.</summary>
    public static Shape Turned(this Shape shape, float degrees, float cx = 50f, float cy = 50f)
    {
        float r = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return p =>
        {
            float x = p.X - cx, y = p.Y - cy;
            return shape(new Vector2(cx + x * cos - y * sin, cy + x * sin + y * cos));
        };
    }
}
