/*
 * Checks that KeyMap.ToWindow, indexed by a Key's integer value, gives each engine key except None
 * a window key of its own, and that a few known pairs match.
 */
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using Raylib_cs;

namespace DepotRun.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnWindowKey()
    {
        var mapped = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => KeyMap.ToWindow[(int)k]).ToList();
        // A key with no counterpart reads as Null, and two keys sharing one shrink the Distinct
        // count.
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.D0, KeyboardKey.Zero)]
    [InlineData(Key.D9, KeyboardKey.Nine)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.LeftShift, KeyboardKey.LeftShift)]
    public void KeysMapByMeaning(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToWindow[(int)key]);
}
