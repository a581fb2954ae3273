namespace DepotRun.Content;

/// <summary>
/// One level's road record: the coded road (see <see cref="RoadPlan.Lay"/>), for a delivery level the good
/// (1-based) each customer wants in road order, and how many traffic cars drive it.
/// </summary>
public sealed record LevelRoad(string Road, int[] Goods, int Traffic);

/// <summary>
/// The road records of "Level/Level1".."Level/Level40", row n - 1 for level n. Roads grow longer, turn
/// more and narrow as the levels go on; customers ask for the goods of the vehicle a player can have by
/// then; traffic thickens.
/// </summary>
public static class LevelRoads
{
    public static readonly IReadOnlyList<LevelRoad> All =
    [
        new("S*S*S*", [1, 1, 1], 0),
        new("SS*", [], 0),
        new("S*RS*S*", [1, 1, 1], 0),
        new("SS*L", [], 0),
        new("S*LS*RS*", [1, 1, 1], 0),
        new("SRS*", [], 0),
        new("S*RS*LS*S", [2, 1, 2], 1),
        new("SLS*RS", [], 1),
        new("S*RS*NS*LS*", [2, 1, 2, 1], 1),
        new("SRNLS*", [], 1),
        new("S*LS*RNS*S*", [3, 2, 3, 2], 1),
        new("SLNRS*N", [], 1),
        new("S*RS*LNS*S*R", [3, 2, 3, 2], 2),
        new("SRNS*LN", [], 2),
        new("S*LS**RNS**", [3, 1, 3, 2, 2], 2),
        new("SLNRNS*", [], 2),
        new("S*RNS**LS**", [4, 2, 4, 3, 3], 2),
        new("SRNLNRS*", [], 2),
        new("S**LNS*RS**", [4, 2, 4, 3, 3], 2),
        new("SLNRNLS*", [], 2),
        new("S*RS**LNS*RS*", [5, 3, 5, 4, 4], 3),
        new("SRNLNRNS*", [], 3),
        new("S**LNS*RS*LNS*", [5, 3, 5, 4, 4], 3),
        new("SLNRNS*LN", [], 3),
        new("S*RNS**LS*RNS**", [5, 3, 5, 3, 4, 4], 3),
        new("SRNLNRS*", [], 3),
        new("S**LNS*RNS*LS**", [6, 4, 6, 4, 5, 5], 3),
        new("SLNRNLNRS*", [], 3),
        new("S*RNS**LNS*RNS**", [6, 4, 6, 4, 5, 5], 4),
        new("SRNLNRNLS*", [], 4),
        new("S**LNS*RNS**LNS*", [7, 5, 7, 5, 6, 6], 4),
        new("SLNRNLNRS*N", [], 4),
        new("S*RNS*LNS**RNS**", [7, 5, 7, 5, 6, 6], 4),
        new("SRNLNRNLNS*", [], 4),
        new("S**LNS*RNS*LNS**", [7, 5, 7, 5, 6, 6], 4),
        new("SLNRNLNRNS*", [], 4),
        new("S*RNS**LNS*RNS*LNS*", [10, 8, 10, 8, 9, 9], 5),
        new("SRNLNRNRNLS*", [], 5),
        new("S**LNS*RNS**LNS*RNS*", [10, 7, 10, 8, 9, 8, 9], 5),
        new("SLNRNLNRNLS*N", [], 5),
    ];
}
