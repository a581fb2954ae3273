using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The life of the pavement by each goal of a level (a customer stop, the bay, the bus stop), beyond the
/// verge on the kerb side (+X of the goal, where the customer, the shop and the passengers are): someone
/// waving the vehicle in, someone idling by a bench, someone strolling up and down, a bin, crates and the
/// stop's sign; and a string of party lights that <see cref="MapDecor"/> switches on on the dusky maps.
/// The people wear <see cref="FigureModels"/>; the props come from <see cref="StreetProps"/>.
/// </summary>
public static class StopLife
{
    public const string GroupName = "StopLife";
    public const string WalkerName = "Walker", WaverName = "Waver", IdlerName = "Idler";
    /// <summary>How fast a stroller walks, in metres a second.</summary>
    public const float StrollSpeed = 1.3f;
    /// <summary>How far up and down the pavement a stroller goes from the goal.</summary>
    public const float StrollReach = 7f;
    public const float PartyLightLength = 17f;

    /// <summary>Where each thing stands: metres beyond the road's edge (x) and along the road from the goal (z).</summary>
    public static readonly Vector2 WaverAt = new(1.4f, 1.5f), SignAt = new(1.2f, 4.5f), StrollAt = new(2.8f, 0),
        BenchAt = new(5.8f, 6.5f), IdlerAt = new(6.6f, 8.6f), BinAt = new(5.6f, -4.6f), CratesAt = new(6.4f, -6.2f), PartyLightsAt = new(4.6f, 0);

    public static void Build(SceneObject root, RoadPlan plan, LevelKind kind, int seed)
    {
        var life = new SceneObject(GroupName);
        life.SetParent(root, false);
        life.AddComponent<staticscript>();
        var partyLights = new SceneObject("PartyLights");
        partyLights.SetParent(life, false);
        life.AddComponent<MapDecor>().partyLights = partyLights;

        var props = new StreetProps();
        var random = new Random(seed);
        var signColour = kind switch
        {
            LevelKind.Delivery => new Color(0.95f, 0.55f, 0.15f),
            LevelKind.Parking => new Color(0.15f, 0.35f, 0.85f),
            _ => new Color(0.20f, 0.60f, 0.30f),
        };
        var goals = plan.Goals;
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            float edge = plan.Pieces[goal.Piece].HalfWidth;
            var place = new SceneObject("Stop" + (i + 1).ToString(CultureInfo.InvariantCulture));
            place.SetParent(life, false);
            place.Transform.LocalPosition = goal.Position + Vector3.UnitY * PieceGround.Top;
            place.Transform.LocalEulerAngles = new Vector3(0, goal.Heading, 0);
            Vector3 At(Vector2 p) => new(edge + p.X, 0, p.Y);

            // The fronts of the props and the faces of the people turn to the road (−X).
            Standing(props.Bench(place), At(BenchAt));
            Standing(props.Bin(place), At(BinAt));
            Standing(props.Crates(place), At(CratesAt));
            Standing(props.Sign(place, signColour), At(SignAt));
            Posed(Standing(Person(WaverName, place), At(WaverAt)), random.Next(24), FigureModels.Wave);
            Posed(Standing(Person(IdlerName, place), At(IdlerAt)), random.Next(24), FigureModels.Idle);
            Stroller(place, At(StrollAt), random.Next(24));

            var lights = props.PartyLights(partyLights, PartyLightLength);
            lights.Transform.LocalPosition = place.Transform.LocalPosition + Vector3.Transform(At(PartyLightsAt), place.Transform.LocalRotation);
            lights.Transform.LocalRotation = place.Transform.LocalRotation;
        }
        partyLights.SetActive(false);
    }

    /// <summary>The points a stroller walks between: up and down the pavement through <paramref name="at"/>.</summary>
    public static Vector3[] StrollRoute(Vector3 at) => [at + Vector3.UnitZ * StrollReach, at - Vector3.UnitZ * StrollReach];

    private static SceneObject Standing(SceneObject obj, Vector3 position)
    {
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        return obj;
    }

    private static void Posed(SceneObject person, int look, string state)
    {
        FigureModels.Build(person, look);
        person.AddComponent<FigurePose>().state = state;
    }

    private static SceneObject Person(string name, SceneObject parent)
    {
        var person = new SceneObject(name);
        person.SetParent(parent, false);
        return person;
    }

    /// <summary>A person strolling up and down the pavement through <paramref name="at"/>: a <see cref="Player"/> on its own axes (<see cref="PavementStroll"/>), so driving does not move it.</summary>
    public static SceneObject Stroller(SceneObject place, Vector3 at, int look)
    {
        var walker = Person(WalkerName, place);
        walker.Transform.LocalPosition = at;
        var capsule = walker.AddComponent<CharacterController>();
        (capsule.Radius, capsule.Height, capsule.Center) = (0.3f, 1.8f, new Vector3(0, 0.9f, 0));
        walker.AddComponent<CapsuleMover>();
        walker.AddComponent<FigureAnimator>();
        walker.AddComponent<PavementStroll>().route = [.. StrollRoute(at)];
        var player = walker.AddComponent<Player>();
        player.speed = StrollSpeed;
        player.body = FigureModels.Build(walker, look).Transform;
        return walker;
    }
}
