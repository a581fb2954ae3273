using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// The pictures a customer's thought bubble shows: one icon per good record ("good1".."good10": milk,
/// cheese, butter, yogurt, eggs, bread, apples, oranges, juice, ice cream) and the happy and sad faces,
/// painted from simple shapes with soft edges.
/// </summary>
public static class GoodIcons
{
    public const int Size = 96;

    private static readonly Color Ink = new(0.15f, 0.13f, 0.12f);

    /// <summary>The icons in good order: entry n − 1 pictures "good" + n.</summary>
    public static List<Sprite> Goods() =>
    [
        Paint("good_milk", p => { p.Box(34, 14, 62, 70, Color.White); p.Box(40, 70, 56, 84, new(0.25f, 0.45f, 0.85f)); p.Box(34, 30, 62, 46, new(0.25f, 0.45f, 0.85f)); }),
        Paint("good_cheese", p => { p.Triangle(new(12, 20), new(84, 20), new(84, 70), new(1f, 0.82f, 0.25f)); p.Disc(62, 34, 6, new(0.85f, 0.65f, 0.15f)); p.Disc(74, 52, 5, new(0.85f, 0.65f, 0.15f)); }),
        Paint("good_butter", p => { p.Box(14, 30, 82, 62, new(1f, 0.93f, 0.55f)); p.Box(14, 30, 82, 38, new(0.95f, 0.85f, 0.40f)); }),
        Paint("good_yogurt", p => { p.Triangle(new(22, 78), new(74, 78), new(48, 10), new(0.95f, 0.55f, 0.70f)); p.Box(30, 14, 66, 78, new(0.95f, 0.55f, 0.70f)); p.Box(20, 74, 76, 84, Color.White); }),
        Paint("good_eggs", p => { p.Ellipse(34, 44, 16, 22, new(0.98f, 0.92f, 0.80f)); p.Ellipse(62, 44, 16, 22, new(0.98f, 0.92f, 0.80f)); }),
        Paint("good_bread", p => { p.Ellipse(48, 50, 38, 24, new(0.80f, 0.55f, 0.28f)); p.Box(10, 22, 86, 50, new(0.80f, 0.55f, 0.28f)); p.Box(30, 52, 34, 66, new(0.65f, 0.40f, 0.18f)); p.Box(60, 52, 64, 66, new(0.65f, 0.40f, 0.18f)); }),
        Paint("good_apples", p => { p.Disc(48, 44, 30, new(0.85f, 0.15f, 0.15f)); p.Box(46, 70, 50, 86, new(0.45f, 0.30f, 0.15f)); p.Ellipse(60, 80, 10, 5, new(0.30f, 0.70f, 0.25f)); }),
        Paint("good_oranges", p => { p.Disc(48, 46, 32, new(1f, 0.58f, 0.12f)); p.Disc(48, 76, 5, new(0.30f, 0.65f, 0.25f)); }),
        Paint("good_juice", p => { p.Box(26, 12, 70, 74, new(1f, 0.62f, 0.15f)); p.Box(26, 58, 70, 74, new(0.30f, 0.65f, 0.25f)); p.Box(58, 74, 64, 92, Color.White); }),
        Paint("good_icecream", p => { p.Triangle(new(30, 50), new(66, 50), new(48, 6), new(0.85f, 0.62f, 0.35f)); p.Disc(48, 62, 22, new(1f, 0.65f, 0.80f)); }),
    ];

    public static Sprite Happy() => Face("face_happy", smile: true);

    public static Sprite Sad() => Face("face_sad", smile: false);

    private static Sprite Face(string name, bool smile) => Paint(name, p =>
    {
        p.Disc(48, 48, 40, new(1f, 0.84f, 0.25f));
        p.Disc(34, 58, 6, Ink);
        p.Disc(62, 58, 6, Ink);
        // A mouth of dots along an arc: bending up for the smile, down for the frown.
        for (int i = -5; i <= 5; i++)
        {
            float x = 48 + i * 4f, bend = i * i * 0.55f;
            p.Disc(x, smile ? 24 + bend : 38 - bend, 3, Ink);
        }
    });

    private static Sprite Paint(string name, Action<Painter> draw)
    {
        var painter = new Painter(new Texture2D(Size, Size) { Name = name });
        draw(painter);
        painter.Texture.Apply();
        // Painted at 96 pixels, shown at 64 canvas units: the bubble draws a good at 1.5 times that.
        return Sprite.FromTexture(painter.Texture, 150f);
    }

    /// <summary>Fills shapes over a clear texture, each edge softened over one pixel; y runs up.</summary>
    private sealed class Painter(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public void Disc(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c);

        public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
            Fill(c, (x, y) => (1 - MathF.Sqrt((x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry))) * MathF.Min(rx, ry));

        public void Box(float x0, float y0, float x1, float y1, Color c) =>
            Fill(c, (x, y) => MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y)));

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
            Fill(color, (x, y) => MathF.Min(Side(a, b, x, y, c), MathF.Min(Side(b, c, x, y, a), Side(c, a, x, y, b))));

        // Signed distance from the edge a-b, positive on the side of the opposite corner.
        private static float Side(Vector2 a, Vector2 b, float x, float y, Vector2 opposite)
        {
            var edge = b - a;
            var normal = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            if (Vector2.Dot(opposite - a, normal) < 0) normal = -normal;
            return Vector2.Dot(new Vector2(x, y) - a, normal);
        }

        private void Fill(Color color, Func<float, float, float> inside)
        {
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    float cover = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0, 1);
                    if (cover <= 0) continue;
                    var under = Texture.GetPixel(x, y);
                    // Over clear pixels only the coverage fades the edge, so no dark fringe shows.
                    var blended = under.A > 0 ? Color.Lerp(under, color, cover) : color;
                    Texture.SetPixel(x, y, blended.WithAlpha(MathF.Max(under.A, cover)));
                }
        }
    }
}
