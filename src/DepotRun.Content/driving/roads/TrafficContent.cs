using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// A level's traffic: one ring of <see cref="RoadPoint"/>s up the road's right-hand lane, round the end of
/// the road, back down the other lane and round behind the start, and cars (<see cref="AICar"/>) spread
/// along it, none starting near the player's spawn. Lanes keep clear of the centre line where the player
/// drives and stops. A car's looks come from <see cref="CarBody"/>.
/// </summary>
public static class TrafficContent
{
    public const string ObjectName = "Traffic";
    public const float PointSpacing = 10f;
    public const float MaxLaneOffset = 5.5f;
    /// <summary>Room left between a lane's middle and the road's edge.</summary>
    public const float EdgeRoom = 1.2f;
    public const float SpawnClearance = 40f;
    public static readonly Vector3 CarSize = new(1.9f, 1.4f, 4.2f);

    private static readonly Color[] Paints =
    [
        new(0.80f, 0.18f, 0.15f), new(0.15f, 0.35f, 0.75f), new(0.90f, 0.75f, 0.20f), new(0.25f, 0.60f, 0.35f), new(0.85f, 0.85f, 0.88f),
    ];

    /// <summary>The lane's middle, this far right of the centre line on a road of <paramref name="halfWidth"/>.</summary>
    public static float LaneOffset(float halfWidth) => MathF.Min(MaxLaneOffset, halfWidth - EdgeRoom);

    public static void Build(SceneObject root, RoadPlan plan, int cars, int seed)
    {
        if (cars <= 0) return;
        var traffic = new SceneObject(ObjectName);
        traffic.SetParent(root, false);
        var ring = Ring(plan);
        var points = new RoadPoint[ring.Count];
        for (int i = 0; i < ring.Count; i++)
        {
            var obj = new SceneObject("Point" + i.ToString(CultureInfo.InvariantCulture));
            obj.SetParent(traffic, false);
            obj.Transform.LocalPosition = ring[i];
            points[i] = obj.AddComponent<RoadPoint>();
        }
        for (int i = 0; i < points.Length; i++) points[i].next = points[(i + 1) % points.Length];

        var random = new Random(seed);
        foreach (int start in StartPoints(ring, plan.Spawn, cars))
        {
            var next = (start + 1) % ring.Count;
            var car = Car(traffic, Paints[random.Next(Paints.Length)]);
            car.Transform.LocalPosition = ring[start] + Vector3.UnitY * 0.05f;
            var to = ring[next] - ring[start];
            car.Transform.LocalEulerAngles = new Vector3(0, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0);
            car.GetComponent<AICar>()!.point = points[next];
        }
    }

    /// <summary>The traffic ring's points in driving order, on the ground.</summary>
    public static List<Vector3> Ring(RoadPlan plan)
    {
        var up = new List<(Vector3 Point, Vector3 Right, float Offset)>();
        foreach (var piece in plan.Pieces)
        {
            float length = RoadPlan.Length(piece.CentreLine);
            int steps = Math.Max(1, (int)MathF.Ceiling(length / PointSpacing));
            for (int s = up.Count == 0 ? 0 : 1; s <= steps; s++)
            {
                var (p, heading) = RoadPlan.At(piece.CentreLine, length * s / steps);
                up.Add((p, Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(0, heading, 0))), LaneOffset(piece.HalfWidth)));
            }
        }
        var ring = new List<Vector3>();
        ring.AddRange(up.Select(u => u.Point + u.Right * u.Offset));
        ring.AddRange(HalfCircle(up[^1].Point, up[^1].Right, up[^1].Offset));
        ring.AddRange(Enumerable.Reverse(up).Select(u => u.Point - u.Right * u.Offset));
        ring.AddRange(HalfCircle(up[0].Point, -up[0].Right, up[0].Offset));
        return ring;
    }

    // The turn from one lane to the other round `centre`, bulging forward (along right × up).
    private static IEnumerable<Vector3> HalfCircle(Vector3 centre, Vector3 right, float radius)
    {
        var forward = Vector3.Cross(right, Vector3.UnitY);
        const int steps = 6;
        for (int i = 1; i < steps; i++)
        {
            float a = MathF.PI * i / steps;
            yield return centre + radius * (MathF.Cos(a) * right + MathF.Sin(a) * forward);
        }
    }

    // Evenly spread along the ring, each moved on past any point too near the spawn.
    private static IEnumerable<int> StartPoints(List<Vector3> ring, Vector3 spawn, int cars)
    {
        var used = new HashSet<int>();
        for (int k = 0; k < cars; k++)
        {
            int i = ring.Count * k / cars;
            for (int tries = 0; tries < ring.Count && (used.Contains(i) || Vector3.Distance(ring[i], spawn) < SpawnClearance); tries++)
                i = (i + 1) % ring.Count;
            if (used.Add(i)) yield return i;
        }
    }

    private static SceneObject Car(SceneObject parent, Color paint)
    {
        var obj = new SceneObject("TrafficCar");
        obj.SetParent(parent, false);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1200;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = CarSize;
        box.Center = new Vector3(0, CarSize.Y / 2 + 0.1f, 0);
        CarBody(obj, paint);
        obj.AddComponent<AICar>();
        var marker = obj.AddComponent<MiniMapPoint>();
        (marker.pointSptite, marker.uiColor, marker.width, marker.height) = (MiniMapContent.Dot, new Color(0.95f, 0.35f, 0.25f), 9, 9);
        return obj;
    }

    /// <summary>The looks of a traffic car of <see cref="CarSize"/>, standing on y = 0 and facing +Z.</summary>
    public static void CarBody(SceneObject car, Color paint) => TrafficCarModel.Dress(car, CarSize, paint);
}
