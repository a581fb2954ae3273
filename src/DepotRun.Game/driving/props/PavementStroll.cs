using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A walking character's own axes for a stroll along the pavement: it walks from point to point of
/// <see cref="route"/> and round again, resting a while at each point and turning on the spot when the
/// next point lies well off its heading. The <see cref="Player"/> beside it does the walking.
/// </summary>
public class PavementStroll : Behaviour, IWalkerAxes
{
    /// <summary>Close enough to a point to call it reached, in metres.</summary>
    public const float Reach = 0.5f;
    /// <summary>Headings further off than this turn on the spot instead of walking round in an arc.</summary>
    public const float TurnOnTheSpot = 60f;
    /// <summary>The heading error, in degrees, that turns at the full rate.</summary>
    public const float FullTurn = 45f;

    /// <summary>The points walked, in the parent's space (the world when there is no parent).</summary>
    public List<Vector3> route = [];
    /// <summary>The typical rest at each point; each rest is half to one and a half times it.</summary>
    public float restSeconds = 2f;
    public int next;
    public float resting;

    public float Vertical { get; private set; }

    public float Horizontal { get; private set; }

    protected override void OnUpdate()
    {
        (Vertical, Horizontal) = (0, 0);
        if (route.Count < 2) return;
        if (resting > 0)
        {
            resting -= Time.DeltaTime;
            return;
        }
        var t = Transform;
        var target = Owner.Parent?.Transform.TransformPoint(route[next]) ?? route[next];
        var to = target - t.Position;
        to.Y = 0;
        if (to.Length() < Reach)
        {
            next = (next + 1) % route.Count;
            resting = restSeconds * (0.5f + Runtime.Current.Random.NextSingle());
            return;
        }
        float error = MathUtil.WrapDelta(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg - t.EulerAngles.Y);
        Horizontal = Math.Clamp(error / FullTurn, -1f, 1f);
        Vertical = MathF.Abs(error) < TurnOnTheSpot ? 1f : 0f;
    }
}
