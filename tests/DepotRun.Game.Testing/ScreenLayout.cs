using DepotRun.Engine;

namespace DepotRun.Game.Tests;

/// <summary>Checks on where things land on screen: inside the window, and clear of one another.</summary>
public static class ScreenLayout
{
    /// <summary>The window sizes layouts are checked at: 16:9 at three sizes, 4:3 at two, and two ultra-wide.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1920, 1080), (1024, 768), (800, 600), (2560, 1080), (3440, 1440)];

    /// <summary>Fails unless <paramref name="rect"/> (screen pixels) lies inside a window of the given size.</summary>
    public static void AssertOnScreen(string name, Rect rect, int width, int height)
    {
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{name} at {rect} is off the {width}x{height} screen");
    }

    /// <summary>Fails when two of <paramref name="parts"/> overlap, except where <paramref name="related"/> says one holds the other.</summary>
    public static void AssertApart(IReadOnlyList<(string Name, Rect Rect)> parts, Func<int, int, bool>? related = null)
    {
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                if (related?.Invoke(i, j) == true) continue;
                Assert.False(parts[i].Rect.Overlaps(parts[j].Rect),
                    $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
            }
    }
}
