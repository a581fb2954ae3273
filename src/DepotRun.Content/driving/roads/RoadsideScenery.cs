using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// Scenery placeholders (<see cref="ItemSkin"/>) in rows beside a level's road, kept clear of its goals,
/// in one <see cref="qb_Group"/> that dresses them in the chosen map's skin when the level starts.
/// </summary>
public static class RoadsideScenery
{
    public const string GroupName = "Roadside";
    /// <summary>Road between placeholders along each side.</summary>
    public const float Spacing = 24f;
    /// <summary>Grass between the verge's edge and a placeholder.</summary>
    public const float Setback = 5f;
    /// <summary>No scenery this close to a goal or the spawn, where the player stops and looks around.</summary>
    public const float GoalClearance = 20f;

    public static qb_Group Build(SceneObject root, RoadPlan plan, int seed)
    {
        var obj = new SceneObject(GroupName);
        obj.SetParent(root, false);
        var group = obj.AddComponent<qb_Group>();
        group.groupName = GroupName;
        obj.AddComponent<SceneryDresser>();
        var random = new Random(seed);
        var keepClear = plan.Goals.Select(g => g.Position).Append(plan.Finish.Position).Append(plan.Spawn).ToList();
        foreach (var (position, yaw) in Places(plan))
        {
            if (keepClear.Any(p => Vector3.Distance(p, position) < GoalClearance)) continue;
            var placeholder = new SceneObject("Scenery");
            placeholder.SetParent(obj, false);
            placeholder.Transform.LocalPosition = position;
            placeholder.Transform.LocalEulerAngles = new Vector3(0, yaw + random.Next(360), 0);
            placeholder.Transform.LocalScale = Vector3.One * (0.8f + 0.5f * (float)random.NextDouble());
            placeholder.AddComponent<ItemSkin>();
        }
        return group;
    }

    /// <summary>Where the placeholders stand: both sides of every piece's centre line, a setback beyond the verge.</summary>
    public static IEnumerable<(Vector3 Position, float Yaw)> Places(RoadPlan plan)
    {
        foreach (var piece in plan.Pieces)
        {
            float length = RoadPlan.Length(piece.CentreLine);
            float offset = piece.HalfWidth + RoadPieceShapes.VergeWidth + Setback;
            for (float along = Spacing / 2; along < length; along += Spacing)
            {
                var (position, heading) = RoadPlan.At(piece.CentreLine, along);
                var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(0, heading, 0)));
                yield return (position + right * offset, heading);
                yield return (position - right * offset, heading);
            }
        }
    }
}
