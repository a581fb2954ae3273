using System.Numerics;

namespace DepotRun.Content;

/// <summary>What a level asks of the player.</summary>
public enum LevelKind
{
    /// <summary>Customer stops along the road, selling goods up to the money target.</summary>
    Delivery,
    /// <summary>One bay ahead to park in.</summary>
    Parking,
    /// <summary>One bus stop with passengers, then a finish volume.</summary>
    Bus,
}

/// <summary>
/// One level's layout on a straight test road: the spawn (x at <see cref="LevelLayouts.SpawnZ"/>, heading in
/// degrees), the gap in metres between spawn, stops, bay or bus stop and finish, and for a delivery level
/// the good (1-based) each customer wants, in road order.
/// </summary>
public sealed record LevelLayout(float SpawnX, float Heading, float Gap, int[] Goods)
{
    public Vector3 Spawn => new(SpawnX, 0, LevelLayouts.SpawnZ);

    public Vector3 Forward => new(MathF.Sin(Heading * MathF.PI / 180f), 0, MathF.Cos(Heading * MathF.PI / 180f));

    /// <summary>The point <paramref name="gaps"/> gaps ahead of the spawn along the road.</summary>
    public Vector3 Ahead(int gaps) => Spawn + Forward * (Gap * gaps);
}

/// <summary>The layout table of "Level/Level1".."Level/Level40", row n - 1 for level n.</summary>
public static class LevelLayouts
{
    public const float SpawnZ = -60f;

    /// <summary>A level with a money target sells goods; the others alternate parking (2, 6, 10...) and bus (4, 8, 12...).</summary>
    public static LevelKind KindOf(int level, int targetMoney) =>
        targetMoney > 0 ? LevelKind.Delivery : level % 4 == 0 ? LevelKind.Bus : LevelKind.Parking;

    public static readonly IReadOnlyList<LevelLayout> All =
    [
        new(0, 0, 24, [1, 1, 1]),
        new(0, 0, 18, []),
        new(-10, 5, 24, [1, 1, 2]),
        new(0, 0, 22, []),
        new(10, -5, 26, [1, 2, 1]),
        new(-8, 8, 20, []),
        new(0, 0, 26, [1, 2, 3]),
        new(8, -8, 24, []),
        new(-12, 10, 26, [2, 1, 3, 1]),
        new(0, 12, 22, []),
        new(12, -10, 28, [1, 3, 2, 4]),
        new(-10, 10, 26, []),
        new(0, 0, 28, [2, 4, 3, 1]),
        new(10, -12, 24, []),
        new(-15, 15, 28, [3, 5, 2, 4]),
        new(0, 0, 28, []),
        new(15, -15, 28, [4, 2, 5, 3]),
        new(-10, 15, 26, []),
        new(0, 5, 30, [5, 3, 6, 2]),
        new(10, -15, 30, []),
        new(-10, 10, 30, [6, 4, 5, 3]),
        new(0, 0, 26, []),
        new(10, -10, 30, [5, 7, 4, 6]),
        new(-15, 18, 30, []),
        new(0, 0, 30, [7, 5, 6, 4]),
        new(15, -18, 26, []),
        new(-10, 12, 30, [6, 8, 5, 7]),
        new(0, 0, 30, []),
        new(10, -12, 30, [8, 6, 7, 9]),
        new(-12, 20, 28, []),
        new(0, 8, 30, [7, 9, 8, 6]),
        new(12, -20, 30, []),
        new(-10, 15, 30, [9, 8, 10, 7]),
        new(0, 0, 30, []),
        new(10, -15, 30, [10, 9, 8, 10]),
        new(-15, 20, 30, []),
        new(0, 10, 30, [10, 10, 9, 10]),
        new(15, -20, 30, []),
        new(-5, 5, 30, [10, 10, 10, 10]),
        new(5, -5, 30, []),
    ];
}
