/*
 * Checks which trigger and collision reports the engine sends, to which object, how often and in
 * what order. Every test builds a small scene, attaches a TriggerLog to the objects of interest
 * through Log(), lets the host run simulated time so that fixed steps take place, and compares the
 * recorded lines. A line names the object of the other collider, so "enter:ball" tells who was
 * met. Lines accumulate through a test, so a list that has not grown proves that nothing was
 * reported twice.
 */
using System.Numerics;
using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

public sealed class ContactEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so every case gets its own
    /// host and Dispose ends it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// No Rigidbody is added, so the zone is static. A null position means the origin, where the
    /// default unit box reaches 0.5 along each axis.
    /// </summary>
    private static BoxCollider Zone(string name = "zone", Vector3? at = null) =>
        PhysicsScene.Shape<BoxCollider>(at ?? Vector3.Zero, name, trigger: true);

    [Fact]
    public void A_falling_body_enters_and_leaves_a_static_trigger_once_each()
    {
        var zone = Zone();
        // The zone now spans y from -1 to 1. The ball starts at y 5 with no ground below, so
        // within three seconds it falls right through and out.
        zone.Size = new Vector3(4, 2, 4);
        var rb = PhysicsScene.Body<SphereCollider>(new Vector3(0, 5, 0), "ball");
        var zoneHeard = zone.Log();
        var ballHeard = rb.Log();

        host.RunSeconds(3);

        Assert.Equal(["enter:ball", "exit:ball"], zoneHeard.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], ballHeard.Lines);
    }

    [Fact]
    public void A_walker_moved_into_a_standing_trigger_enters_and_a_body_asleep_inside_stays_in()
    {
        PhysicsScene.Ground();
        var zone = Zone(at: new Vector3(0, 1, 0));
        // The zone covers y 0 to 2 and x and z from -2 to 2, so the crate starts inside while the
        // walker at x -8 is well outside.
        zone.Size = new Vector3(4, 2, 4);
        var heard = zone.Log();
        var crate = PhysicsScene.Body<BoxCollider>(new Vector3(1, 0.5f, 1), "crate");
        var walker = PhysicsScene.Shape<CharacterController>(new Vector3(-8, 1.1f, 0), "walker");
        host.RunSeconds(0.5f);
        Assert.Equal(["enter:crate"], heard.Lines);

        // Thirty moves of 0.3 take the walker 9 units, from x -8 to 1, which is inside the zone.
        // The frame after each move gives the engine time to notice.
        for (int i = 0; i < 30; i++)
        {
            walker.Move(new Vector3(0.3f, 0, 0));
            host.Frame();
        }
        host.RunSeconds(3); // long enough for the crate to fall asleep
        Assert.Equal(["enter:crate", "enter:walker"], heard.Lines);
    }

    [Fact]
    public void A_kinematic_body_moved_by_writing_its_transform_enters_and_exits()
    {
        var heard = Zone().Log();
        var good = PhysicsScene.Body<BoxCollider>(new Vector3(10, 0, 0), "good", kinematic: true);
        host.RunSeconds(0.1f);

        // The transform is written directly instead of calling MovePosition, so the engine has to
        // pick up the jump by itself.
        good.Transform.Position = Vector3.Zero;
        host.RunSeconds(0.1f);
        Assert.Equal(["enter:good"], heard.Lines);

        good.Transform.Position = new Vector3(0, 10, 0);
        host.RunSeconds(0.1f);
        Assert.Equal(["enter:good", "exit:good"], heard.Lines);
    }

    [Fact]
    public void A_trigger_moving_with_a_body_meets_a_static_trigger()
    {
        var stop = Zone("stop").Log();
        var vehicle = PhysicsScene.Body<BoxCollider>(new Vector3(0, 10, 0), "vehicle", kinematic: true);
        var probe = new SceneObject("ParkArea");
        // The probe has no Rigidbody of its own. As a child of the vehicle its collider belongs to
        // the vehicle's body, which is what lets it meet the static trigger.
        probe.SetParent(vehicle.Owner, false);
        probe.AddComponent<SphereCollider>().IsTrigger = true;
        var probeHeard = probe.AddComponent<TriggerLog>();
        var vehicleHeard = vehicle.Log();
        host.RunSeconds(0.1f);

        vehicle.MovePosition(Vector3.Zero);
        host.RunSeconds(0.05f);

        Assert.Equal(["enter:vehicle", "enter:ParkArea"], stop.Lines);
        Assert.Equal(["enter:stop"], probeHeard.Lines);
        Assert.Equal(["enter:stop", "enter:stop"], vehicleHeard.Lines); // the body's object hears both of its colliders
    }

    public enum Removal { DestroyObject, DestroyCollider, DisableCollider, DeactivateObject }

    [Theory]
    [InlineData(Removal.DestroyObject, true)]
    [InlineData(Removal.DestroyCollider, true)]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DeactivateObject, true)]
    [InlineData(Removal.DestroyObject, false)]
    [InlineData(Removal.DeactivateObject, false)]
    public void Taking_a_collider_away_inside_a_trigger_reports_an_exit(Removal how, bool kinematic)
    {
        var heard = Zone().Log();
        var good = PhysicsScene.Body<BoxCollider>(Vector3.Zero, "good", kinematic: kinematic);
        // Without gravity the dynamic cases cannot drift out of the zone, so an exit can come from
        // nothing but the removal.
        good.UseGravity = false;
        host.RunSeconds(0.1f);
        Assert.Equal(["enter:good"], heard.Lines);

        var collider = good.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case Removal.DestroyObject: EngineObject.Destroy(good.Owner); break;
            case Removal.DestroyCollider: EngineObject.Destroy(collider); break;
            case Removal.DisableCollider: collider.Enabled = false; break;
            case Removal.DeactivateObject: good.Owner.SetActive(false); break;
        }
        host.RunSeconds(0.1f);

        // The exit line still carries the name "good", so the other side must stay readable after
        // it has been destroyed.
        Assert.Equal(["enter:good", "exit:good"], heard.Lines);
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void Re_enabling_inside_a_trigger_enters_again_on_the_next_step()
    {
        var heard = Zone().Log();
        var good = PhysicsScene.Body<BoxCollider>(Vector3.Zero, "good", kinematic: true);
        host.RunSeconds(0.1f);
        good.Owner.SetActive(false);
        host.RunSeconds(0.1f);
        good.Owner.SetActive(true);
        host.RunSeconds(0.1f);

        Assert.Equal(["enter:good", "exit:good", "enter:good"], heard.Lines);
    }

    [Fact]
    public void Each_collider_of_a_body_inside_a_trigger_is_its_own_pair()
    {
        var zone = Zone();
        zone.Size = new Vector3(10, 2, 10);
        var heard = zone.Log();
        var bus = new SceneObject("bus");
        // The body sits on the parent and the colliders on two children, so the zone has to report
        // the children's names, not "bus".
        bus.AddComponent<Rigidbody>().IsKinematic = true;
        foreach (var (name, x) in new[] { ("front", 1f), ("back", -1f) })
        {
            var part = new SceneObject(name);
            part.SetParent(bus, false);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>();
        }
        host.RunSeconds(0.1f);

        // Sorted first, because the order of two enters within one step is not part of what is
        // checked.
        Assert.Equal(["enter:back", "enter:front"], heard.Lines.Order());
    }

    public enum Quiet { StaticAgainstStatic, SameBody, IgnoredLayers }

    [Theory]
    [InlineData(Quiet.StaticAgainstStatic)]
    [InlineData(Quiet.SameBody)]
    [InlineData(Quiet.IgnoredLayers)]
    public void Pairs_that_cannot_report_stay_silent(Quiet rule)
    {
        var zone = Zone();
        var heard = zone.Log();
        switch (rule)
        {
            case Quiet.StaticAgainstStatic:
                PhysicsScene.Shape<BoxCollider>(Vector3.Zero, "wall");
                break;
            case Quiet.SameBody:
                // The zone itself becomes the body and the child's box joins it, so the two
                // overlapping colliders share one Rigidbody.
                zone.Owner.AddComponent<Rigidbody>().IsKinematic = true;
                var child = new SceneObject("bed");
                child.SetParent(zone.Owner, false);
                child.AddComponent<BoxCollider>();
                break;
            case Quiet.IgnoredLayers:
                zone.Owner.Layer = 3;
                // The full name is needed because plain Physics would mean the enclosing test
                // namespace here. The body moves to layer 4 before the first step, so the pair is
                // ignored from the start.
                DepotRun.Engine.Physics.Physics.IgnoreLayerCollision(3, 4);
                var body = PhysicsScene.Body<BoxCollider>(Vector3.Zero, "good", kinematic: true);
                body.Owner.Layer = 4;
                break;
        }
        host.RunSeconds(0.2f);

        Assert.Empty(heard.Lines);
    }

    [Fact]
    public void A_box_landing_on_the_ground_collides_once_and_parts_when_lifted()
    {
        var ground = PhysicsScene.Ground().Log();
        var box = PhysicsScene.Body<BoxCollider>(new Vector3(0, 2, 0), "box");
        var boxHeard = box.Log();
        host.RunSeconds(2);
        Assert.Equal(["hit:ground"], boxHeard.Lines);
        Assert.Equal(["hit:box"], ground.Lines);

        // Lifted to y 5, the box falls only about 5 cm in the next 0.1 s, so no second hit can
        // follow the part.
        box.Transform.Position = new Vector3(0, 5, 0);
        host.RunSeconds(0.1f);
        Assert.Equal(["hit:ground", "part:ground"], boxHeard.Lines);
    }

    [Fact]
    public void Exits_are_reported_before_enters_in_the_same_step()
    {
        var left = Zone("left", new Vector3(-5, 0, 0)).Log();
        Zone("right", new Vector3(5, 0, 0));
        var good = PhysicsScene.Body<BoxCollider>(new Vector3(-5, 0, 0), "good", kinematic: true);
        var goodHeard = good.Log();
        host.RunSeconds(0.1f);
        // Drops the "enter:left" from the start, leaving just the lines of the step under test.
        goodHeard.Lines.Clear();

        good.Transform.Position = new Vector3(5, 0, 0);
        // One frame of 0.02 s is one fixed step, so leaving the left zone and entering the right
        // one fall into the same step.
        host.Frame(0.02f);

        Assert.Equal(["exit:left", "enter:right"], goodHeard.Lines);
        Assert.Equal(["enter:good", "exit:good"], left.Lines);
    }

    [Fact]
    public void Nothing_is_reported_while_the_time_scale_is_zero()
    {
        var heard = Zone().Log();
        var good = PhysicsScene.Body<BoxCollider>(new Vector3(10, 0, 0), "good", kinematic: true);
        host.RunSeconds(0.1f);
        Time.Scale = 0;
        good.Transform.Position = Vector3.Zero;
        // Frames go on for a second, but at scale zero no simulated time passes. The overlap made
        // meanwhile is reported once time runs again.
        host.RunSeconds(1);
        Assert.Empty(heard.Lines);

        Time.Scale = 1;
        host.RunSeconds(0.05f);
        Assert.Equal(["enter:good"], heard.Lines);
    }

    [Fact]
    public void A_good_that_turns_into_a_trigger_stays_in_the_bed_until_it_flies_off()
    {
        var bed = Zone("bed").Log();
        var good = PhysicsScene.Body<BoxCollider>(Vector3.Zero, "good", kinematic: true);
        host.RunSeconds(0.1f);

        // Changing the collider's kind while it overlaps must not look like leaving and coming
        // back, so the list stays at a single enter.
        good.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.RunSeconds(0.1f);
        Assert.Equal(["enter:good"], bed.Lines);

        good.Transform.Position = new Vector3(0, 8, 0);
        host.RunSeconds(0.1f);
        Assert.Equal(["enter:good", "exit:good"], bed.Lines);
    }
}

