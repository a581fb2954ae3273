using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// Builds the template "Level/Level"+n from its road record: a road builder holding the recorded pieces
/// (it lays them when the level starts), the spawn point, the level's goals on the road, the cliffs round
/// the edge of the world, the scenery placeholders, the traffic, walkers on the verges, the map's decor,
/// shops by the customer stops, people and props by every goal and, in the later bus levels, a parked helicopter.
/// </summary>
public static class LevelWorld
{
    public const string RoadBuilderName = "Road";

    public static SceneObject Build(ResourceRegistry resources, int number)
    {
        var plan = RoadPlan.Of(number);
        var road = LevelRoads.All[number - 1];
        var root = new SceneObject("Level" + number.ToString(CultureInfo.InvariantCulture));
        AddRoadBuilder(root, resources, plan);

        var spawn = new SceneObject(CarParkGameRule.SpawnPointName);
        spawn.SetParent(root, false);
        // On the road's surface, so the vehicle settles on its wheels instead of being pushed out of the ground.
        spawn.Transform.LocalPosition = plan.Spawn + Vector3.UnitY * PieceGround.Top;
        spawn.Transform.LocalEulerAngles = new Vector3(0, plan.SpawnHeading, 0);

        var record = GDEDataManager.Current.DataDictionary.Build<GDELevelDataData>("level" + number.ToString(CultureInfo.InvariantCulture));
        var kind = LevelLayouts.KindOf(number, record.TargetMoney);
        AddGoals(root, plan, kind, road.Goods, number);
        WorldEdgeContent.Build(root, resources, plan);
        RoadsideScenery.Build(root, plan, number);
        TrafficContent.Build(root, plan, road.Traffic, number);
        WalkerContent.Build(root, plan, number);
        MapDecorContent.Build(root, plan);
        StopLife.Build(root, plan, kind, number);
        if (kind == LevelKind.Delivery) StopShopContent.Build(root, plan);
        if (HelipadContent.Suits(number, kind)) HelipadContent.Build(root, plan);
        return root;
    }

    // The records of each coded piece, as the builder would have recorded them while laying the road.
    private static void AddRoadBuilder(SceneObject root, ResourceRegistry resources, RoadPlan plan)
    {
        var obj = new SceneObject(RoadBuilderName);
        obj.SetParent(root, false);
        var builder = obj.AddComponent<RoadMapCreator>();
        builder.maps = [.. new[] { RoadContent.Straight, RoadContent.Turn, RoadContent.Narrow }.Select(p => resources.Load<Map>(p)!)];
        builder.startMap = resources.Load<Map>(RoadContent.Start);
        builder.endMap = resources.Load<Map>(RoadContent.End);
        var pieces = plan.Pieces;
        for (int i = 1; i < pieces.Count - 1; i++)
        {
            builder.mapsName.Add(resources.Load<Map>(pieces[i].Template)!.Owner.Name);
            builder.mapsPosition.Add(pieces[i].Position);
            builder.mapsAnlge.Add(new Vector3(0, pieces[i].Yaw, 0));
            builder.mapIndex.Add(pieces[i].Cell);
        }
        (builder.startMapPosition, builder.startMapAngle) = (pieces[0].Position, new Vector3(0, pieces[0].Yaw, 0));
        (builder.endMapPosition, builder.endMapAngle) = (pieces[^1].Position, new Vector3(0, pieces[^1].Yaw, 0));
        builder.BestTime = RoadMapCreator.SecondsPerPiece * builder.mapsName.Count;
    }

    /// <summary>Where a parking level's bay has its side probes: from the roomy first bay to 0.4 m tighter each side by the last level.</summary>
    public static float BaySide(int level) => LevelPieces.BaySideX - BayTightening * (level - 1) / (LevelContent.LevelCount - 1);

    public const float BayTightening = 0.4f;

    private static void AddGoals(SceneObject root, RoadPlan plan, LevelKind kind, int[] goods, int number)
    {
        var goals = plan.Goals;
        switch (kind)
        {
            case LevelKind.Delivery:
                var list = new SceneObject("SellList");
                list.SetParent(root, false);
                for (int i = 0; i < goals.Count; i++)
                    LevelPieces.StopMarker(list, "Stop" + (i + 1).ToString(CultureInfo.InvariantCulture), goals[i].Position, goals[i].Heading, goods[i]);
                list.AddComponent<SellLevelMission>();
                break;
            case LevelKind.Parking:
                LevelPieces.Bay(root, "ParkBay", goals[0].Position, goals[0].Heading, "MissionComplete", BaySide(number));
                break;
            default:
                LevelPieces.BusStop(root, goals[0].Position, goals[0].Heading);
                LevelPieces.Finish(root, plan.Finish.Position, plan.Finish.Heading, afterBoarding: true);
                break;
        }
    }
}
