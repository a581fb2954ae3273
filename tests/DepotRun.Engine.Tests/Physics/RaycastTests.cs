/*
 * Checks ray and line casts: which collider is reported, at what distance and with what normal,
 * and how layer masks, triggers, cast length and a start inside a collider change the answer.
 * Tests place shapes, often the ground and roof from Stack(), and cast at once without running a
 * frame, so the cast itself must see the current scene. Expected distances follow from positions
 * and sizes. Points and normals go through Vector3Comparer, which allows for rounding.
 */
using System.Numerics;
using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

using Physics = DepotRun.Engine.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>A ground slab on layer 10 with a box on layer 0 resting above it: the figure-on-ground case.</summary>
    private static (BoxCollider Ground, BoxCollider Roof) Stack()
    {
        // The slab is 1 high and centred at y -0.5, so its top is at y 0. The roof is a unit box
        // at y 2 and spans y 1.5 to 2.5.
        var ground = PhysicsScene.Shape<BoxCollider>(new Vector3(0, -0.5f, 0), "ground", layer: 10);
        ground.Size = new Vector3(20, 1, 20);
        var roof = PhysicsScene.Shape<BoxCollider>(new Vector3(0, 2, 0), "roof");
        return (ground, roof);
    }

    /// <summary>
    /// A mask has one bit per layer. With 1 &lt;&lt; 10 the ray passes through the roof on layer 0
    /// and reaches the ground, and with 1 &lt;&lt; 5 it finds nothing, which the null name stands
    /// for.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, "roof", 2.5f)]
    [InlineData(1 << 10, "ground", 0f)]
    [InlineData(1 << 0, "roof", 2.5f)]
    [InlineData(1 << 5, null, 0f)]
    public void A_ray_hits_the_nearest_collider_on_the_masked_layers(int mask, string? expected, float hitY)
    {
        Stack();
        bool found = Physics.Raycast(new Vector3(0, 5, 0), Down, 1000, mask, out var hit);

        Assert.Equal(expected is not null, found);
        if (!found) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(new Vector3(0, hitY, 0), hit.Point, new Vector3Comparer(1e-3f));
        // The ray starts at y 5 and points straight down, so a hit on the roof at 2.5 is 2.5 away
        // and one on the ground is 5 away.
        Assert.Equal(5 - hitY, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// The distance is 5 minus the shape's reach towards the origin of the ray. A capsule along X
    /// reaches 1 along its axis (5 - 1 = 4) but 0.5 across it (4.5), and a unit box scaled by 4
    /// along Z reaches 2 (5 - 2 = 3).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Shapes() => new()
    {
        // shape, ray origin, direction, expected distance
        { "box", new Vector3(-5, 0, 0), Vector3.UnitX, 4f },
        { "sphere", new Vector3(0, 0, 5), -Vector3.UnitZ, 4.5f },
        { "capsule-y", new Vector3(0, 5, 0), Down, 4f },
        { "capsule-x", new Vector3(5, 0, 0), -Vector3.UnitX, 4f },
        { "capsule-x", new Vector3(0, 5, 0), Down, 4.5f },
        { "scaled-box", new Vector3(0, 0, -5), Vector3.UnitZ, 3f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_meet_each_shape_at_its_surface(string shape, Vector3 origin, Vector3 direction, float distance)
    {
        var obj = new SceneObject(shape);
        switch (shape)
        {
            case "box": obj.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
            case "sphere": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "capsule-y": obj.AddComponent<CapsuleCollider>(); break;
            case "capsule-x": obj.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.X; break;
            case "scaled-box":
                obj.AddComponent<BoxCollider>();
                obj.Transform.LocalScale = new Vector3(1, 1, 4);
                break;
        }

        Assert.True(Physics.Raycast(origin, direction, 100, Physics.AllLayers, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        // Each ray meets its surface head-on, so the normal is the reversed direction.
        Assert.Equal(-direction, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Triggers_are_ignored_unless_the_cast_asks_for_them()
    {
        Stack();
        // The trigger spans y 3.5 to 4.5, above the roof, so a cast that sees triggers must report
        // it first.
        PhysicsScene.Shape<BoxCollider>(new Vector3(0, 4, 0), "stop", trigger: true);
        var origin = new Vector3(0, 10, 0);

        Assert.True(Physics.Raycast(origin, Down, 100, Physics.AllLayers, out var hit));
        Assert.Equal("roof", hit.Collider.Name);
        Assert.True(Physics.Raycast(origin, Down, 100, Physics.AllLayers, out hit, QueryTriggers.Collide));
        Assert.Equal("stop", hit.Collider.Name);
        // Changes the default for casts that do not say how to treat triggers: the same call that
        // found the roof now finds the stop.
        Physics.QueriesHitTriggers = true;
        Assert.True(Physics.Raycast(origin, Down, 100, Physics.AllLayers, out hit));
        Assert.Equal("stop", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        Stack();
        // The ray starts at the centre of the roof, which is skipped in favour of the ground
        // below.
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), Down, 100, Physics.AllLayers, out var hit));
        Assert.Equal("ground", hit.Collider.Name);
    }

    [Fact]
    public void Casting_all_gives_each_collider_once_nearest_first()
    {
        Stack();
        PhysicsScene.Shape<SphereCollider>(new Vector3(0, 4, 0), "ball");
        var hits = Physics.RaycastAll(new Vector3(0, 10, 0), Down, 100);
        Assert.Equal(["ball", "roof", "ground"], hits.Select(h => h.Collider.Name));
        // From y 10 the tops lie at 4.5, 2.5 and 0, which gives 5.5, 7.5 and 10.
        Assert.Equal([5.5f, 7.5f, 10f], hits.Select(h => MathF.Round(h.Distance, 3)));

        // A length of 6 ends at y 4, past the ball's top but short of the roof.
        Assert.Equal(["ball"], Physics.RaycastAll(new Vector3(0, 10, 0), Down, 6).Select(h => h.Collider.Name));
    }

    /// <summary>
    /// Ending at y 3 the line stays above the roof's top at 2.5. Ending at 0.4 it crosses the roof
    /// but stops before the ground.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(0.4f, true)]
    public void A_line_cast_stops_at_its_end(float endY, bool hits)
    {
        Stack();
        Assert.Equal(hits, Physics.Linecast(new Vector3(0, 10, 0), new Vector3(0, endY, 0), out var hit, 1 << 10 | 1));
        if (hits) Assert.Equal("roof", hit.Collider.Name);
    }

    /// <summary>
    /// No frame is run between the changes and the casts. The box's top moves from 0.5 to 2.5 and
    /// then, at height 3, to 3.5, so the distances from y 5 are 4.5, 2.5 and 1.5.
    /// </summary>
    [Fact]
    public void Casts_see_colliders_added_and_moved_since_the_last_step()
    {
        var box = PhysicsScene.Shape<BoxCollider>(Vector3.Zero, "box");
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), Down, 10, Physics.AllLayers, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        box.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), Down, 10, Physics.AllLayers, out hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        box.Size = new Vector3(1, 3, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), Down, 10, Physics.AllLayers, out hit));
        Assert.Equal(1.5f, hit.Distance, 3);

        box.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Down, 10, Physics.AllLayers, out _));
    }

    [Fact]
    public void A_hit_on_a_body_names_its_rigidbody()
    {
        var rb = PhysicsScene.Body<BoxCollider>(Vector3.Zero, "crate");
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), Down, out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values within the tolerance count as equal but could hash differently, so one constant hash
    /// keeps the two methods consistent.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
