using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>One grid piece of a level's road: its template, grid cell, yaw, road half-width and centre line in travel order (world).</summary>
public sealed record PlacedPiece(string Template, Vector2 Cell, float Yaw, float HalfWidth, IReadOnlyList<Vector3> CentreLine)
{
    public Vector3 Position => RoadMapCreator.Cell(Cell);
}

/// <summary>A goal of a level on its road: where it stands, the way the road runs there, its piece, and how far along the road it is.</summary>
public sealed record RoadGoal(Vector3 Position, float Heading, int Piece, float Distance);

/// <summary>
/// A level's road laid out on the 130-unit grid from its row in <see cref="LevelRoads"/>: the start piece at
/// the origin facing +Z, each coded piece turned by the builder's turning tables to meet the previous exit,
/// the end piece facing back along the last exit; the spawn near the start, and the goals on the centre line.
/// Pure data, so a level's template, its route and its minimap all read the same road.
/// </summary>
public sealed class RoadPlan
{
    /// <summary>How far along the start piece's road the vehicle is set down.</summary>
    public const float SpawnDistance = 12f;
    /// <summary>How far short of where the end piece's road stops the finish line lies.</summary>
    public const float FinishShortOfEnd = 20f;

    private static readonly Dictionary<int, RoadPlan> Plans = [];

    private RoadPlan(IReadOnlyList<PlacedPiece> pieces, IReadOnlyList<RoadGoal> goals)
    {
        Pieces = pieces;
        Goals = goals;
        var start = pieces[0].CentreLine;
        Spawn = start[0] + Vector3.Normalize(start[^1] - start[0]) * SpawnDistance;
        float beforeEnd = pieces.Take(pieces.Count - 1).Sum(p => Length(p.CentreLine));
        var end = pieces[^1].CentreLine;
        float along = Length(end) - FinishShortOfEnd;
        var (position, heading) = At(end, along);
        Finish = new RoadGoal(position, heading, pieces.Count - 1, beforeEnd + along);
    }

    /// <summary>The start piece, the coded pieces in order, then the end piece.</summary>
    public IReadOnlyList<PlacedPiece> Pieces { get; }
    /// <summary>The goals in the order the level asks for them.</summary>
    public IReadOnlyList<RoadGoal> Goals { get; }
    /// <summary>The finish line of a bus level, on the end piece.</summary>
    public RoadGoal Finish { get; }
    public Vector3 Spawn { get; }
    public float SpawnHeading => 0f;

    /// <summary>The plan of level <paramref name="level"/> (1-based); plans are made once.</summary>
    public static RoadPlan Of(int level)
    {
        if (level < 1 || level > LevelRoads.All.Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from 1 to {LevelRoads.All.Count}");
        lock (Plans)
        {
            if (!Plans.TryGetValue(level, out var plan)) Plans[level] = plan = Lay(LevelRoads.All[level - 1].Road);
            return plan;
        }
    }

    /// <summary>Lays a coded road: S straight, N narrow, R and L turns; each '*' after a piece puts a goal on it.</summary>
    public static RoadPlan Lay(string code)
    {
        var pieces = new List<PlacedPiece> { Place(RoadContent.Start, Vector2.Zero, 0, RoadPieceShapes.Stub, RoadPieceShapes.HalfWidth, Vector3.Zero) };
        var goalsPerPiece = new List<int> { 0 };
        var cell = Vector2.Zero;
        var exit = Vector2.UnitY;
        foreach (char c in code)
        {
            if (c == '*')
            {
                goalsPerPiece[^1]++;
                continue;
            }
            cell += exit;
            var from = pieces[^1].CentreLine[^1];
            var (template, shape, halfWidth) = c switch
            {
                'S' => (RoadContent.Straight, RoadPieceShapes.Straight, RoadPieceShapes.HalfWidth),
                'N' => (RoadContent.Narrow, RoadPieceShapes.Straight, RoadPieceShapes.NarrowHalfWidth),
                'R' or 'L' => (RoadContent.Turn, RoadPieceShapes.Turn, RoadPieceShapes.HalfWidth),
                _ => throw new FormatException($"road code \"{code}\": unknown piece '{c}'"),
            };
            var (yaw, next) = Fit(c, exit);
            pieces.Add(Place(template, cell, yaw, shape, halfWidth, from));
            goalsPerPiece.Add(0);
            exit = next;
        }
        if (goalsPerPiece[0] > 0) throw new FormatException($"road code \"{code}\": a goal needs a piece before it");
        cell += exit;
        pieces.Add(Place(RoadContent.End, cell, RoadMapCreator.EndYaw(exit), RoadPieceShapes.Stub, RoadPieceShapes.HalfWidth, pieces[^1].CentreLine[^1]));
        return new RoadPlan(pieces, PlaceGoals(pieces, goalsPerPiece));
    }

    /// <summary>The goals of a level of <paramref name="kind"/>: its stops, its bay, or its bus stop and then the finish.</summary>
    public IReadOnlyList<RoadGoal> GoalsFor(LevelKind kind) => kind == LevelKind.Bus ? [.. Goals, Finish] : Goals;

    /// <summary>The grid cells the road covers.</summary>
    public IEnumerable<Vector2> Cells => Pieces.Select(p => p.Cell);

    /// <summary>The centre line from the spawn to the end piece's middle, in travel order, without repeated joints.</summary>
    public IReadOnlyList<Vector3> CentreLine()
    {
        var line = new List<Vector3> { Spawn };
        foreach (var piece in Pieces)
            foreach (var p in piece.CentreLine)
                if (Vector3.DistanceSquared(p, line[^1]) > 1e-4f && !IsBehindSpawn(piece, p)) line.Add(p);
        return line;
    }

    // The start piece always faces +Z, so the part of its road behind the spawn is where z is smaller.
    private bool IsBehindSpawn(PlacedPiece piece, Vector3 p) => ReferenceEquals(piece, Pieces[0]) && p.Z <= Spawn.Z;

    // The entry (yaw, exit) of the builder's turning table that gives the coded piece.
    private static (float Yaw, Vector2 Exit) Fit(char code, Vector2 entry)
    {
        var table = code is 'R' or 'L' ? RoadContent.TurnTable() : RoadContent.StraightTable();
        var fit = Array.Find(table, d => d.inMap == entry) ?? throw new InvalidOperationException($"no turning-table entry for {entry}");
        var want = code switch
        {
            'R' => new Vector2(entry.Y, -entry.X),
            'L' => new Vector2(-entry.Y, entry.X),
            _ => entry,
        };
        int k = Array.IndexOf(fit.outMap, want);
        return (fit.outRotate[k], want);
    }

    // The piece's local centre line in the world, turned to run from the end nearest where the road arrives.
    private static PlacedPiece Place(string template, Vector2 cell, float yaw, Vector2[] shape, float halfWidth, Vector3 arriving)
    {
        var rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
        var origin = RoadMapCreator.Cell(cell);
        var line = shape.Select(p => origin + Vector3.Transform(new Vector3(p.X, 0, p.Y), rotation)).ToList();
        if (Vector3.DistanceSquared(line[^1], arriving) < Vector3.DistanceSquared(line[0], arriving)) line.Reverse();
        return new PlacedPiece(template, cell, yaw, halfWidth, line);
    }

    // k goals on one piece stand at 1/(k+1), 2/(k+1)... of its length; a goal on the end piece stands at its middle.
    private static List<RoadGoal> PlaceGoals(List<PlacedPiece> pieces, List<int> goalsPerPiece)
    {
        var goals = new List<RoadGoal>();
        float before = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var line = pieces[i].CentreLine;
            float length = Length(line);
            for (int g = 0; g < (i < goalsPerPiece.Count ? goalsPerPiece[i] : 0); g++)
            {
                float along = length * (g + 1) / (goalsPerPiece[i] + 1);
                var (position, heading) = At(line, along);
                goals.Add(new RoadGoal(position, heading, i, before + along));
            }
            before += length;
        }
        return goals;
    }

    /// <summary>The point <paramref name="along"/> metres down a line and the yaw of the line there.</summary>
    public static (Vector3 Position, float Heading) At(IReadOnlyList<Vector3> line, float along)
    {
        for (int i = 1; i < line.Count; i++)
        {
            float segment = Vector3.Distance(line[i - 1], line[i]);
            if (along <= segment || i == line.Count - 1)
            {
                var d = line[i] - line[i - 1];
                return (line[i - 1] + d * Math.Clamp(along / segment, 0, 1), MathUtil.Wrap360(MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg));
            }
            along -= segment;
        }
        return (line[0], 0);
    }

    public static float Length(IReadOnlyList<Vector3> line)
    {
        float length = 0;
        for (int i = 1; i < line.Count; i++) length += Vector3.Distance(line[i - 1], line[i]);
        return length;
    }
}
