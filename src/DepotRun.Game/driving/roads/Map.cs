using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// A square road piece of the level grid: its difficulty classes, its turning table and exit, and
/// the scenery variant (children "0" to "3") of the chosen map's skin.
/// </summary>
public class Map : Behaviour
{
    public const string StraightTable = "RoadMapData/0Road";
    public const string TurnTable = "RoadMapData/90Road";
    public const float BatchDelay = 0.1f;
    public const int SkinCount = 4;

    public bool easy;
    public bool medium;
    public bool hard;
    public List<Renderer> list = [];
    public MapData[] mapDatas = [];
    public bool is90;
    public Vector2 outMapVec;

    protected override void OnCreate()
    {
        list = Owner.GetComponentsInChildren<Renderer>(includeInactive: true);
        Invoke(nameof(BatchObj), BatchDelay);
    }

    protected override void OnStart()
    {
        if (Owner.FindChild("0") is null) return;
        string shown = SceneChanger.index.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < SkinCount; i++)
        {
            string name = i.ToString(CultureInfo.InvariantCulture);
            Owner.FindChild(name)?.SetActive(name == shown);
        }
    }

    /// <summary>Turns the piece so that it fits a road entering in direction <paramref name="entry"/>, picking one of the fitting exits at random.</summary>
    public void ChooseRotateRandom(Vector2 entry)
    {
        string tableName = is90 ? TurnTable : StraightTable;
        var table = Resources.Load<Map>(tableName);
        if (table is null)
        {
            Log.Error($"Turning table \"{tableName}\" is missing; the piece keeps its rotation");
            return;
        }
        mapDatas = table.mapDatas;
        var fit = Array.Find(mapDatas, d => d.inMap == entry);
        // An entry whose two arrays differ in length offers only the exits that have an angle.
        int choices = fit is null ? 0 : Math.Min(fit.outMap.Length, fit.outRotate.Length);
        if (choices == 0) return;
        int k = SceneryRandom.Current.Below(choices);
        Transform.EulerAngles = new Vector3(0, fit!.outRotate[k], 0);
        outMapVec = fit.outMap[k];
    }

    public void SetVisibal() => SetRenderers(true);

    public void SetDisVisibal() => SetRenderers(false);

    /// <summary>Static batching of the piece: the host draws each mesh as it is, so there is nothing to combine.</summary>
    [Message]
    public void BatchObj()
    {
    }

    private void SetRenderers(bool enabled)
    {
        foreach (var renderer in list)
            if (renderer.IsAlive) renderer.Enabled = enabled;
    }
}
