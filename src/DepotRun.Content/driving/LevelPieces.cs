using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The pieces a level layout places: customer-stop markers, a parking bay with its probes, a bus stop
/// with passengers, and the finish volume. Each stands on the ground at its point, facing the road.
/// </summary>
public static class LevelPieces
{
    /// <summary>The bay's centre probe and where its side probes sit: clear of the longest vehicle's "ParkCube".</summary>
    public const float BaySideX = 2.6f, BayEndZ = 5f;
    public const int Passengers = 5;

    /// <summary>A marker that <see cref="SellLevelMission"/> turns into a customer stop wanting <paramref name="good"/>.</summary>
    public static SceneObject StopMarker(SceneObject list, string name, Vector3 position, float heading, int good)
    {
        var marker = Place(name, list, position, heading);
        marker.AddComponent<SellMissionChanger>().good = good;
        return marker;
    }

    /// <summary>
    /// A bay 4 m by 9 m painted on the ground that posts <paramref name="completion"/> when a vehicle
    /// holds still in it for 2 s. A parking level's bay posts "MissionComplete", which wins the level;
    /// a bus stop's keeps the bay default "ParkComplete", which the level rule ignores. A
    /// <paramref name="sideX"/> below <see cref="BaySideX"/> makes a tighter bay.
    /// </summary>
    public static ParkArea Bay(SceneObject parent, string name, Vector3 position, float heading, string completion = "ParkComplete", float sideX = BaySideX)
    {
        var obj = Place(name, parent, position, heading);
        var bay = obj.AddComponent<ParkArea>();
        bay.ParkCompleteSendMessge = completion;
        Paint(obj, new Vector3(sideX * 2 - 1, 0.02f, BayEndZ * 2 - 1), new Color(0.95f, 0.95f, 0.95f, 0.6f));
        bay.center = Probe("Center", obj, Vector3.Zero, new Vector3(1, 2, 1));
        bay.Sides =
        [
            Probe("Left", obj, new Vector3(-sideX, 0, 0), new Vector3(1, 2, BayEndZ * 2)),
            Probe("Right", obj, new Vector3(sideX, 0, 0), new Vector3(1, 2, BayEndZ * 2)),
            Probe("Front", obj, new Vector3(0, 0, BayEndZ), new Vector3(sideX * 2, 2, 1)),
            Probe("Back", obj, new Vector3(0, 0, -BayEndZ), new Vector3(sideX * 2, 2, 1)),
        ];
        return bay;
    }

    /// <summary>A bus stop: a bay whose <see cref="BusParkMission"/> boards the passengers waiting at the kerb (+X).</summary>
    public static BusParkMission BusStop(SceneObject parent, Vector3 position, float heading)
    {
        var stop = Place("BusStop", parent, position, heading);
        var bay = Bay(stop, "Bay", Vector3.Zero, 0);
        var mission = bay.Owner.AddComponent<BusParkMission>();
        for (int i = 0; i < Passengers; i++)
        {
            var person = Place("Passenger" + (i + 1), stop, new Vector3(BaySideX + 1.5f, 0, (i - (Passengers - 1) / 2f) * 1.2f), -90);
            FigureModels.Build(person, look: i);
            mission.list.Add(person.AddComponent<DancePeople>());
        }
        return mission;
    }

    /// <summary>
    /// A finish volume 12 m wide across the road, posting "MissionComplete" when the player's vehicle
    /// enters; with <paramref name="afterBoarding"/> only once the bus stop's passengers are aboard.
    /// </summary>
    public static EndTriger Finish(SceneObject parent, Vector3 position, float heading, bool afterBoarding = false)
    {
        var obj = Place("Finish", parent, position, heading);
        var open = Paint(obj, new Vector3(12, 0.02f, 2), new Color(0.95f, 0.80f, 0.20f, 0.7f));
        // Closed, the line is grey: the bus must pick its passengers up first.
        var closed = Paint(obj, new Vector3(12, 0.02f, 2), new Color(0.55f, 0.55f, 0.58f, 0.6f));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(12, 4, 2);
        box.Center = new Vector3(0, 2, 0);
        box.IsTrigger = true;
        var finish = obj.AddComponent<EndTriger>();
        (finish.afterBoarding, finish.openLook, finish.closedLook) = (afterBoarding, open, closed);
        return finish;
    }

    private static ParkTriger Probe(string name, SceneObject parent, Vector3 position, Vector3 size)
    {
        var obj = Place(name, parent, position, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = true;
        return obj.AddComponent<ParkTriger>();
    }

    private static SceneObject Paint(SceneObject parent, Vector3 size, Color color)
    {
        // Painted just above the asphalt, which lies on the ground slab's top.
        var mark = Place("Paint", parent, new Vector3(0, PieceGround.Top + size.Y / 2 + 0.005f, 0), 0);
        mark.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(size);
        mark.AddComponent<MeshRenderer>().SharedMaterial = new Material("marking") { Color = color };
        return mark;
    }

    private static SceneObject Place(string name, SceneObject parent, Vector3 position, float heading)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        return obj;
    }
}
