namespace DepotRun.Engine;

/// <summary>
/// A keyboard axis: held negative keys push toward −1, positive keys toward +1, both cancel.
/// The smoothed value moves toward the keys at <see cref="Sensitivity"/> units per second and falls
/// back to 0 at <see cref="Gravity"/>; with <see cref="Snap"/>, reversing jumps to 0 first.
/// </summary>
public sealed record KeyAxis(string Name, Key[] Negative, Key[] Positive, float Gravity = 3f, float Sensitivity = 3f, bool Snap = true)
{
    /// <summary>The axes every game gets: arrows and WASD drive, Space jumps, and the usual fire buttons.</summary>
    public static IReadOnlyList<KeyAxis> Defaults { get; } =
    [
        new("Horizontal", [Key.Left, Key.A], [Key.Right, Key.D]),
        new("Vertical", [Key.Down, Key.S], [Key.Up, Key.W]),
        new("LeftHorizontal", [Key.J], [Key.L]),
        new("LeftVertical", [Key.K], [Key.I]),
        new("Jump", [], [Key.Space], 1000f, 1000f),
        new("Fire1", [], [Key.LeftControl], 1000f, 1000f),
        new("Fire2", [], [Key.LeftAlt], 1000f, 1000f),
        new("Fire3", [], [Key.LeftShift], 1000f, 1000f),
        new("Submit", [], [Key.Enter], 1000f, 1000f),
        new("Cancel", [], [Key.Escape], 1000f, 1000f),
    ];
}
