using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;
using MiniPointType = DepotRun.Game.MiniMapPoint.MiniPointType;

namespace DepotRun.Content;

/// <summary>
/// Fits the minimap to the current level's road and draws the road on it when the level starts; then puts
/// the vehicle on it (once the rule has made it) and keeps one goal marker on the goal the player drives to
/// next: the current customer, the bay not yet parked in, or the finish.
/// </summary>
public sealed class LevelMiniMap : Behaviour
{
    public const float Margin = 12f;
    public const float GoalSearchSeconds = 0.5f;

    public RectTransform? roads;

    [NotCopied] private MiniMap? map;
    [NotCopied] private MiniMapPoint? vehicle;
    [NotCopied] private Transform? goal;
    [NotCopied] private float nextSearch;

    protected override void OnStart()
    {
        map = GetComponent<MiniMap>();
        int level = Main.Sington.GetUserData().nowlevel;
        if (map is null || level < 1 || level > LevelRoads.All.Count) return;
        var plan = RoadPlan.Of(level);
        Fit(map, plan);
        if (roads is not null) DrawRoads(roads, map, plan);

        // Shown once the first goal is found.
        goal = Marker("MiniMapGoal", null, MiniPointType.Other, MiniMapContent.Dot, new Color(0.30f, 0.90f, 0.40f), 14).Transform;
    }

    protected override void OnUpdate()
    {
        if (map is null) return;
        if (vehicle is null && EngineObject.FindObjectOfType<CarParkGameRule>()?.userCar is { IsAlive: true } car)
        {
            vehicle = Marker("MiniMapVehicle", car.Owner, MiniPointType.Player, MiniMapContent.VehicleMarker, new Color(1f, 0.85f, 0.2f), 18);
            vehicle.Owner.SetActive(true);
        }
        if (goal is null || Time.UnscaledTime < nextSearch) return;
        nextSearch = Time.UnscaledTime + GoalSearchSeconds;
        var target = CurrentGoal();
        if (target is not null) goal.Position = target.Position;
        if (goal.Owner.ActiveSelf != target is not null) goal.Owner.SetActive(target is not null);
    }

    // Made inactive: a point makes its marker when enabled, which must be after its looks are set.
    private static MiniMapPoint Marker(string name, SceneObject? on, MiniPointType type, Sprite sprite, Color colour, float size)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (on is not null) obj.SetParent(on, false);
        var point = obj.AddComponent<MiniMapPoint>();
        (point.type, point.pointSptite, point.uiColor, point.width, point.height) = (type, sprite, colour, size, size);
        return point;
    }

    private static Transform? CurrentGoal()
    {
        if (SellLevelMission.Current?.GetNowMission() is { } stop) return stop.Transform;
        var bay = EngineObject.FindObjectsOfType<ParkArea>().FirstOrDefault(b => !b.succeed);
        if (bay is not null) return bay.Transform;
        return EngineObject.FindObjectOfType<EndTriger>()?.Transform;
    }

    // The road's bounds, with a margin, fill the panel; the world origin sits where the bounds put it.
    private static void Fit(MiniMap map, RoadPlan plan)
    {
        var points = plan.Pieces.SelectMany(p => p.CentreLine).Select(p => new Vector2(p.X, p.Z)).ToList();
        var min = points.Aggregate(Vector2.Min) - new Vector2(RoadPieceShapes.HalfWidth);
        var max = points.Aggregate(Vector2.Max) + new Vector2(RoadPieceShapes.HalfWidth);
        var extent = max - min;
        map.scale = (MiniMapContent.Size - 2 * Margin) / MathF.Max(extent.X, extent.Y);
        map.centeroffset = -(min + max) / 2 * map.scale;
    }

    private static void DrawRoads(RectTransform parent, MiniMap map, RoadPlan plan)
    {
        foreach (var piece in plan.Pieces)
        {
            var line = piece.CentreLine;
            // Every other point of a bend is close enough at this size.
            int step = line.Count > 4 ? 2 : 1;
            for (int i = step; i < line.Count; i += step)
                Segment(parent, map, line[i - step], line[i], MathF.Max(3f, 2 * piece.HalfWidth * map.scale));
            if ((line.Count - 1) % step != 0) Segment(parent, map, line[^2], line[^1], MathF.Max(3f, 2 * piece.HalfWidth * map.scale));
        }
    }

    private static void Segment(RectTransform parent, MiniMap map, Vector3 from, Vector3 to, float width)
    {
        var a = map.centeroffset + new Vector2(from.X, from.Z) * map.scale;
        var b = map.centeroffset + new Vector2(to.X, to.Z) * map.scale;
        var piece = UiBuild.Box("Road", parent.Owner, new Vector2(width, Vector2.Distance(a, b) + width), (a + b) / 2);
        UiBuild.Image(piece, MiniMapContent.RoadColour).RaycastTarget = false;
        var d = b - a;
        piece.Transform.LocalEulerAngles = new Vector3(0, 0, -MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg);
    }
}
