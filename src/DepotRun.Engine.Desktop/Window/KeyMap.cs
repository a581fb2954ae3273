using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>The window's keyboard keys for each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static readonly KeyboardKey[] ToWindow = Build();

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var k in keys) map[(int)k] = Find(k);
        return map;
    }

    private static KeyboardKey Find(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        // The remaining names are spelled the same on both sides.
        _ => Enum.Parse<KeyboardKey>(key.ToString()),
    };
}
