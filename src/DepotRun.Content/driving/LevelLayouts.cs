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

/// <summary>What each level asks of the player; the roads themselves are in <see cref="LevelRoads"/>.</summary>
public static class LevelLayouts
{
    /// <summary>A level with a money target sells goods; the others alternate parking (2, 6, 10...) and bus (4, 8, 12...).</summary>
    public static LevelKind KindOf(int level, int targetMoney) =>
        targetMoney > 0 ? LevelKind.Delivery : level % 4 == 0 ? LevelKind.Bus : LevelKind.Parking;
}
