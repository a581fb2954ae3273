using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// People strolling up and down the verges of a level's road (<see cref="Stroller"/>), one every
/// <see cref="Spacing"/> metres on alternate sides, none near the goals or the spawn; they wear
/// <see cref="FigureModels"/>.
/// </summary>
public static class WalkerContent
{
    public const string GroupName = "Walkers";
    public const float Spacing = 55f;
    public const float Stretch = 12f;
    /// <summary>No walker's stretch comes this close to a goal or the spawn, where the player drives and stops.</summary>
    public const float GoalClearance = 20f;

    public static void Build(SceneObject root, RoadPlan plan, int seed)
    {
        var group = new SceneObject(GroupName);
        group.SetParent(root, false);
        var random = new Random(seed);
        var keepClear = plan.Goals.Select(g => g.Position).Append(plan.Finish.Position).Append(plan.Spawn).ToList();
        int count = 0;
        foreach (var piece in plan.Pieces)
        {
            float length = RoadPlan.Length(piece.CentreLine);
            float offset = piece.HalfWidth + RoadPieceShapes.VergeWidth / 2;
            for (float along = Spacing / 2; along + Stretch < length; along += Spacing)
            {
                var (start, heading) = RoadPlan.At(piece.CentreLine, along);
                var (end, _) = RoadPlan.At(piece.CentreLine, along + Stretch);
                if (keepClear.Any(p => Vector3.Distance(p, start) < GoalClearance || Vector3.Distance(p, end) < GoalClearance)) continue;
                float side = count % 2 == 0 ? 1 : -1;
                var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(0, heading, 0)));
                var walker = new SceneObject("Walker");
                walker.SetParent(group, false);
                walker.Transform.LocalPosition = start + right * side * offset + Vector3.UnitY * PieceGround.Top;
                walker.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
                walker.AddComponent<Stroller>().distance = Stretch;
                FigureModels.Build(walker, random.Next(24));
                count++;
            }
        }
    }
}
