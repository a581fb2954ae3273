using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Lays a road of grid pieces: each random piece is turned so that its entrance meets the previous
/// exit, within budgets of easy, medium and hard pieces, between a start and an end piece. What it
/// places is recorded so the level rebuilds the same road when it runs.
/// </summary>
public class RoadMapCreator : Behaviour
{
    public const float GridSize = 130f;
    public const int Tries = 1000;
    public const float SecondsPerPiece = 13f;

    public bool autoCreat = true;
    public Map[] maps = [];
    public int easyCount;
    public int mediumCount;
    public int hardCount;
    public int easyCountSave;
    public int mediumCountSave;
    public int hardCountSave;
    public Map? startMap;
    public Map? endMap;
    public List<Vector2> mapIndex = [];
    public List<Map> loadmap = [];
    public int nowIndex;
    public Vector2 nowVec;
    public List<string> mapsName = [];
    public List<Vector3> mapsPosition = [];
    public List<Vector3> mapsAnlge = [];
    public Vector3 startMapPosition;
    public Vector3 startMapAngle;
    public Vector3 endMapPosition;
    public Vector3 endMapAngle;
    public float BestTime;

    protected override void OnStart()
    {
        if (autoCreat) CreatLevel();
    }

    /// <summary>Builds a new random road and records it (a level designer's action).</summary>
    public void CrearWorld()
    {
        Clear();
        easyCountSave = easyCount;
        mediumCountSave = mediumCount;
        hardCountSave = hardCount;
        if (maps.Length == 0) Log.Error("RoadMapCreator: no road pieces to choose from");
        else
            for (int i = 0; i < Tries && easyCountSave >= 0 && mediumCountSave >= 0 && hardCountSave >= 0; i++)
                CreatOne();

        if (startMap is not null)
        {
            var start = Place(startMap, Vector3.Zero, Vector3.Zero);
            loadmap.Insert(0, start);
            startMapPosition = start.Transform.Position;
            startMapAngle = start.Transform.EulerAngles;
        }
        if (endMap is not null && loadmap.Count > 0)
        {
            var exit = loadmap[^1].outMapVec;
            nowVec += exit;
            var end = Place(endMap, Cell(nowVec), new Vector3(0, EndYaw(exit), 0));
            loadmap.Add(end);
            endMapPosition = end.Transform.Position;
            endMapAngle = end.Transform.EulerAngles;
        }
        BestTime = SecondsPerPiece * mapsName.Count;
    }

    /// <summary>One try at placing a random piece; a piece whose class budget is spent is not placed.</summary>
    public void CreatOne()
    {
        var template = maps[SceneryRandom.Current.Below(maps.Length)];
        // A budget taken for an earlier class stays taken when a later class ends the try.
        if (template.easy && !Take(ref easyCountSave)) return;
        if (template.medium && !Take(ref mediumCountSave)) return;
        if (template.hard && !Take(ref hardCountSave)) return;

        var entry = nowIndex == 0 ? Vector2.UnitY : loadmap[^1].outMapVec;
        nowVec += entry;
        var piece = Instantiate(template, Owner);
        piece.Transform.Position = Cell(nowVec);
        piece.Transform.Rotation = Quaternion.Identity;
        piece.ChooseRotateRandom(entry);
        loadmap.Add(piece);
        mapIndex.Add(nowVec);
        mapsName.Add(piece.Owner.Name);
        mapsPosition.Add(piece.Transform.Position);
        mapsAnlge.Add(piece.Transform.EulerAngles);
        nowIndex++;
    }

    /// <summary>Removes the placed pieces and empties the records.</summary>
    public void Clear()
    {
        nowIndex = 0;
        nowVec = Vector2.Zero;
        foreach (var piece in loadmap)
            if (piece.IsAlive) DestroyImmediate(piece.Owner);
        mapIndex.Clear();
        loadmap.Clear();
        mapsName.Clear();
        mapsPosition.Clear();
        mapsAnlge.Clear();
    }

    /// <summary>Rebuilds the recorded road: every recorded piece, then the start and end pieces.</summary>
    public void CreatLevel()
    {
        int count = Math.Min(mapsName.Count, Math.Min(mapsPosition.Count, mapsAnlge.Count));
        for (int i = 0; i < count; i++)
            foreach (var template in maps)
                if (template.Owner.Name == mapsName[i])
                    Instantiate(template.Owner, mapsPosition[i], MathUtil.FromEuler(mapsAnlge[i]));
        if (startMap is not null) Instantiate(startMap.Owner, startMapPosition, MathUtil.FromEuler(startMapAngle));
        if (endMap is not null) Instantiate(endMap.Owner, endMapPosition, MathUtil.FromEuler(endMapAngle));
    }

    /// <summary>The yaw that turns the end piece to face back along the road's last exit.</summary>
    public static float EndYaw(Vector2 exit) => exit switch
    {
        { X: 1 } => 270f,
        { X: -1 } => 90f,
        { Y: 1 } => 180f,
        _ => 0f,
    };

    public static Vector3 Cell(Vector2 cell) => new(cell.X * GridSize, 0, cell.Y * GridSize);

    private Map Place(Map template, Vector3 position, Vector3 angles)
    {
        var piece = Instantiate(template, Owner);
        piece.Transform.Position = position;
        piece.Transform.EulerAngles = angles;
        return piece;
    }

    private static bool Take(ref int budget)
    {
        if (budget <= 0) return false;
        budget--;
        return true;
    }
}
