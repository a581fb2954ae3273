/*
 * Builds each icon as a sprite at most once per process, either when a caller first asks for it or
 * earlier on a worker thread. Registration ties a name to a callback into Get, so no picture has
 * to exist at that point. Get looks in a shared dictionary and, on a miss, paints the shapes with
 * Draw and turns the canvas into a sprite while still holding the lock. The background pass goes
 * through the same Get, so both routes fill one cache and hand out the same sprites.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using static DepotRun.Content.Shapes;

namespace DepotRun.Content;

/// <summary>The skin's icons.</summary>
public enum Icon
{
    /// <summary>
    /// Member names become part of the asset names, so renaming Pause changes "UI/Icons/Pause" for
    /// whoever loads it by string.
    /// </summary>
    Pause, Play, Camera, Steering, Gas, Brake, Horn, Lights, Coin, Lock, Star, StarEmpty,
    ArrowLeft, ArrowRight, ArrowUp, ArrowDown, SoundOn, SoundOff, MusicOn, MusicOff,
    Gallery, MoreGames, Home, Restart, Close, Bus,
}

/// <summary>
/// The icons, drawn from vector shapes in white and greys so an image's colour tints them, and
/// loadable by name as "UI/Icons/" + the icon's name.
/// </summary>
public static class Icons
{
    public const string AssetFolder = "UI/Icons/";
    /// <summary>
    /// The canvas is 100 design units wide, so one unit covers 1.28 pixels and an edge blends over
    /// about 0.8 units.
    /// </summary>
    private const int Pixels = 128;

    /// <summary>
    /// Read and written only under a lock on itself, because the worker thread and callers of Get
    /// share it.
    /// </summary>
    private static readonly Dictionary<Icon, Sprite> Drawn = [];
    /// <summary>
    /// Goes from 0 to 1 once and is never reset; an int so that Interlocked.Exchange lets a single
    /// caller start the drawing.
    /// </summary>
    private static int drawingStarted;

    public static Sprite Get(Icon icon)
    {
        lock (Drawn)
        {
            // The entry is stored only after drawing succeeds, so an exception leaves the icon
            // absent and the next call tries again.
            if (!Drawn.TryGetValue(icon, out var sprite))
                Drawn[icon] = sprite = Draw(icon).ToSprite("icon_" + icon);
            return sprite;
        }
    }

    /// <summary>Registers every icon by name and starts drawing them all on a worker thread (once per process).</summary>
    public static void Register(ResourceRegistry resources)
    {
        // Runs on every call, since each registry needs its own names; only the drawing below is
        // limited to once.
        foreach (var icon in Enum.GetValues<Icon>())
            resources.RegisterAsset(AssetFolder + icon, () => Get(icon));
        // Drawing them all takes tens of milliseconds, which the first screens and the first level
        // would otherwise spend; an icon asked for meanwhile waits at most for the one being drawn.
        if (Interlocked.Exchange(ref drawingStarted, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(static _ => DrawAll(), null);
    }

    // A fault is left for the screen that asks for the icon, where Get draws it again and raises it.
    private static void DrawAll()
    {
        foreach (var icon in Enum.GetValues<Icon>())
        {
            // Caught per icon, so one failure doesn't stop the rest, and no exception escapes on
            // the pool thread, which would end the process.
            try
            {
                Get(icon);
            }
            catch (Exception)
            {
            }
        }
    }

    private static ShapeCanvas Draw(Icon icon)
    {
        // Starts fully transparent. Order matters below: Cut erases everything painted so far,
        // while a later Fill can paint inside the hole.
        var c = new ShapeCanvas(Pixels);
        switch (icon)
        {
            case Icon.Pause:
                c.Fill(Union(Box(24, 16, 19, 68, 6), Box(57, 16, 19, 68, 6)));
                break;
            case Icon.Play:
                // Grow rounds the corners as it enlarges: the left edge moves from 32 to 27 and
                // the tip from 80 to 85.
                c.Fill(Polygon(32, 20, 80, 50, 32, 80).Grow(5));
                break;
            case Icon.Camera:
                c.Fill(Union(Box(8, 30, 84, 56, 12), Box(32, 16, 32, 22, 6)))
                 .Cut(Circle(50, 58, 21)).Fill(Circle(50, 58, 13), 0.85f).Cut(Circle(78, 42, 5));
                break;
            case Icon.Steering:
                c.Fill(Ring(50, 50, 38, 13))
                 .Fill(Union(Line(50, 56, 14, 48, 12), Line(50, 56, 86, 48, 12), Line(50, 56, 50, 88, 12)), 0.82f)
                 .Fill(Circle(50, 55, 14), 0.9f).Fill(Circle(50, 55, 6), 0.7f);
                break;
            case Icon.Gas:
                c.Fill(Box(26, 4, 48, 92, 12));
                for (int i = 0; i < 5; i++) c.Fill(Box(35, 16 + i * 15, 30, 7, 3.5f), 0.6f);
                break;
            case Icon.Brake:
                c.Fill(Box(10, 20, 80, 64, 12));
                for (int i = 0; i < 3; i++) c.Fill(Box(22, 33 + i * 14, 56, 7, 3.5f), 0.6f);
                break;
            case Icon.Horn:
                c.Fill(Union(Polygon(10, 40, 36, 40, 78, 14, 78, 86, 36, 60, 10, 60).Grow(3), Box(74, 10, 12, 80, 5)))
                 .Fill(Box(10, 38, 12, 24, 3), 0.75f);
                break;
            case Icon.Lights:
                c.Fill(Union(Circle(40, 50, 28).Within(Box(0, 0, 40, 100)), Box(36, 22, 14, 56, 4)))
                 .Fill(Union(Line(62, 28, 90, 22, 8), Line(62, 50, 92, 50, 8), Line(62, 72, 90, 78, 8)));
                break;
            case Icon.Coin:
                // The face sits 3 units above the rim's centre, so the rim shows 1 unit at the top
                // and 7 at the bottom.
                c.Fill(Circle(50, 50, 46), 0.78f).Fill(Circle(50, 47, 42)).Fill(Ring(50, 47, 32, 5), 0.78f)
                 .Fill(Star(50, 48, 20, 9).Grow(1.5f), 0.78f);
                break;
            case Icon.Lock:
                // The mask keeps the ring's upper half; the legs continue it at x 30 and 70, which
                // is 50 minus and plus the radius of 20.
                c.Fill(Union(Ring(50, 38, 20, 10).Within(Box(0, 0, 100, 38)), Line(30, 38, 30, 52, 10), Line(70, 38, 70, 52, 10)), 0.85f)
                 .Fill(Box(16, 46, 68, 48, 10))
                 .Cut(Union(Circle(50, 64, 8), Box(46.5f, 64, 7, 17, 2)));
                break;
            case Icon.Star:
                c.Fill(Star(50, 54, 46, 20).Grow(2));
                break;
            case Icon.StarEmpty:
                // Growing by 2 and cutting at -7 leaves an outline 9 units thick with the same
                // outer edge as the full star.
                c.Fill(Star(50, 54, 46, 20).Grow(2)).Cut(Star(50, 54, 46, 20).Grow(-7));
                break;
            case Icon.ArrowRight or Icon.ArrowDown or Icon.ArrowLeft or Icon.ArrowUp:
                // The arrow is drawn pointing right and turned clockwise about the centre, so 90
                // brings the tip from (86, 50) to (50, 86), pointing down.
                float turn = icon switch { Icon.ArrowRight => 0, Icon.ArrowDown => 90, Icon.ArrowLeft => 180, _ => 270 };
                c.Fill(Union(Line(14, 50, 60, 50, 18), Polygon(48, 16, 86, 50, 48, 84).Grow(4)).Turned(turn));
                break;
            case Icon.SoundOn or Icon.SoundOff:
                c.Fill(Speaker());
                // Only the parts of the rings right of x 64 remain, as arcs clear of the speaker,
                // which ends at 56.
                if (icon == Icon.SoundOn)
                    c.Fill(Union(Ring(52, 50, 18, 7), Ring(52, 50, 34, 7)).Within(Box(64, 0, 40, 100)));
                else
                    c.Fill(Union(Line(66, 36, 90, 64, 8), Line(90, 36, 66, 64, 8)));
                break;
            case Icon.MusicOn or Icon.MusicOff:
                c.Fill(Union(Circle(30, 76, 13), Circle(76, 68, 13), Line(40, 76, 40, 22, 8), Line(86, 68, 86, 14, 8),
                    Polygon(36, 14, 90, 4, 90, 20, 36, 30)));
                // The 20-wide cut comes before the 8-wide stroke, leaving a 6-unit clear gap on
                // each side of the slash.
                if (icon == Icon.MusicOff) c.Cut(Line(10, 10, 90, 90, 20)).Fill(Line(12, 12, 88, 88, 8));
                break;
            case Icon.Gallery:
                c.Fill(Box(6, 16, 88, 68, 10)).Cut(Box(15, 25, 70, 50, 3))
                 .Fill(Polygon(15, 75, 40, 44, 56, 62, 68, 50, 85, 75), 0.85f).Fill(Circle(68, 38, 7), 0.85f);
                break;
            case Icon.MoreGames:
                c.Fill(Union(Box(10, 10, 36, 36, 9), Box(54, 10, 36, 36, 9), Box(10, 54, 36, 36, 9)))
                 .Fill(Union(Line(72, 58, 72, 86, 9), Line(58, 72, 86, 72, 9)));
                break;
            case Icon.Home:
                c.Fill(Polygon(50, 10, 92, 48, 80, 48, 80, 88, 20, 88, 20, 48, 8, 48).Grow(2)).Cut(Box(41, 60, 18, 30, 4));
                break;
            case Icon.Restart:
                // The wedge opens the ring at the upper right, and the arrowhead's tip lies at y
                // 22, the height of the ring's centre line at its top.
                c.Fill(Ring(50, 54, 32, 12).Minus(Polygon(50, 54, 52, 0, 100, 0, 100, 36)))
                 .Fill(Polygon(40, 8, 68, 22, 40, 36).Grow(2));
                break;
            case Icon.Close:
                c.Fill(Union(Line(24, 24, 76, 76, 15), Line(76, 24, 24, 76, 15)));
                break;
            case Icon.Bus:
                // The wheel holes have radius 14 and the wheels 11, so a 3-unit gap separates them
                // from the body; cutting after the wheels would erase them.
                c.Fill(Box(4, 18, 92, 58, 12))
                 .Fill(Union(Box(12, 27, 17, 18, 3), Box(33, 27, 17, 18, 3), Box(54, 27, 17, 18, 3), Box(75, 27, 13, 30, 3)), 0.55f)
                 .Fill(Box(4, 58, 92, 6, 0), 0.8f)
                 .Cut(Union(Circle(27, 78, 14), Circle(73, 78, 14)))
                 .Fill(Union(Circle(27, 78, 11), Circle(73, 78, 11)), 0.35f).Fill(Union(Circle(27, 78, 4), Circle(73, 78, 4)), 0.8f);
                break;
        }
        return c;
    }

    private static Shape Speaker() => Polygon(12, 36, 30, 36, 54, 14, 54, 86, 30, 64, 12, 64).Grow(2);
}
