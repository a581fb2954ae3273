using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DepotRun.Engine.Physics;

/// <summary>
/// The physics of one runtime: bodies, colliders, wheels, contacts and queries, stepped once per fixed
/// step (after OnFixedUpdate, before fixed-step routines; none run while the time scale is 0). A step:
/// bring bodies in line with their transforms (new, changed and moved colliders; teleports), run the
/// wheels, turn forces into velocities, advance the simulation by <see cref="Time.FixedDeltaTime"/> on
/// one thread, copy moved bodies back to their transforms, then report trigger and collision enters
/// and exits (see <see cref="ContactEvents"/>). Within one process the same inputs give the same
/// results; the library seeds its hashing per process, so a perfectly balanced tie (a ball dropped on a
/// mesh vertex) may break another way in another run.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem, IDisposable
{
    private readonly World world = new();
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Rigidbody> nested = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly LayerCollisionMatrix layers = new();
    private readonly ContactEvents events = new();
    private readonly TriggerOverlaps overlaps;
    private readonly PhysicsQueries queries;
    private int nextId;
    private int epoch;
    private bool stepping;

    public PhysicsWorld()
    {
        world.AllowDeactivation = true;
        PairTableSize.StartSmall(world.DynamicTree);
        ContactTableRoom.Reserve(world);
        overlaps = new TriggerOverlaps(world, OwnerOf, Reports);
        queries = new PhysicsQueries(world, OwnerOf, triggers);
    }

    public static PhysicsWorld Current => Runtime.Current.Service<PhysicsWorld>();

    public void Attach(Runtime runtime) => runtime.AddSystem(FramePhase.FixedStep, Step);

    public void Dispose() => world.Dispose();

    /// <summary>The library's table of potentially touching pairs: its slots and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTable => world.DynamicTree.HashSetInfo;

    /// <summary>Metres per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Whether casts hit triggers when they do not say; false by default, so stop volumes are not ground.</summary>
    public bool QueriesHitTriggers { get; set; }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        layers.Set(a, b, ignore);
        world.BroadPhaseFilter = layers.AnyIgnored ? new LayerFilter(this) : null;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => layers.Ignores(a, b);

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), null, out hit);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Normalise(ref direction) || !(maxDistance > 0)) return false;
        Flush();
        return queries.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, ignore, out hit);
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        if (!Normalise(ref direction) || !(maxDistance > 0)) return [];
        Flush();
        return queries.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers));
    }

    /// <summary>A capsule cast against the world as last flushed: a walker flushes once per move, then casts several times.</summary>
    internal bool SweepCapsule(float radius, float halfMiddle, Vector3 center, Vector3 motion, Quaternion orientation, int layerMask, RigidBody? ignore,
        out float fraction, out Vector3 normal, out Vector3 point, out Collider? collider) =>
        queries.SweepCapsule(radius, halfMiddle, center, motion, orientation, layerMask, ignore, out fraction, out normal, out point, out collider);

    private bool HitsTriggers(QueryTriggers t) => t == QueryTriggers.Collide || t == QueryTriggers.UseGlobal && QueriesHitTriggers;

    private static bool Normalise(ref Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        direction /= length;
        return true;
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        c.world = this;
        c.state = new ColliderState(nextId++);
        colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.state is null) return;
        Detach(c);
        colliders.Remove(c);
        c.state = null;
        c.world = null;
    }

    internal void Add(Rigidbody rb)
    {
        rb.world = this;
        rb.CreateBody(NewBody(MotionType.Dynamic));
        bodies.Add(rb);
        epoch++; // colliders below may now belong to it
    }

    private RigidBody NewBody(MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.MotionType = motion;
        ContactTableRoom.Reserve(body);
        return body;
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.body is not { } b) return;
        foreach (var c in rb.colliders!.ToArray()) Detach(c);
        ForgetShapes(b);
        rb.ReleaseBody(); // reads the body's velocity, which the library frees on removal
        world.Remove(b);
        bodies.Remove(rb);
        rb.world = null;
        epoch++;
    }

    internal void Add(WheelCollider w) => wheels.Add(w);

    internal void Remove(WheelCollider w) => wheels.Remove(w);

    /// <summary>The nearest enabled rigid body on the object or an ancestor.</summary>
    internal static Rigidbody? FindBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { body: not null } rb) return rb;
        return null;
    }

    private Collider? OwnerOf(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    /// <summary>The event rule: different colliders, not of one body, one of them able to move, layers that meet.</summary>
    private bool Reports(Collider a, Collider b) =>
        !ReferenceEquals(a, b)
        && (a.state!.Body is null || !ReferenceEquals(a.state.Body, b.state!.Body))
        && (a.Moves || b.Moves)
        && !layers.Ignores(a.Layer, b.Layer);

    // ---- keeping the library in line with the scene ----

    /// <summary>Applies collider, body and transform changes made since the last step or query.</summary>
    internal void Flush()
    {
        if (stepping) return;
        for (int i = 0; i < colliders.Count; i++) Refresh(colliders[i]);
        foreach (var rb in bodies)
        {
            if (rb.shapesDirty) Rebuild(rb);
            else if (rb.Transform.Version != rb.syncedVersion) rb.PushPose();
        }
    }

    private void Refresh(Collider c)
    {
        var st = c.state!;
        var t = c.Transform;
        if (!st.Changed && st.SeenVersion == t.Version && st.SeenEpoch == epoch) return;
        st.SeenVersion = t.Version;
        st.SeenEpoch = epoch;

        var rb = c.FollowsRigidbody ? FindBody(c.Owner) : null;
        bool asTrigger = c.IsTrigger && c.CanBeTrigger;
        var frame = asTrigger || rb is null ? t : rb.Transform;
        var placement = t.LocalToWorld * ShapeFactory.WorldToFrame(frame);
        if (!st.Changed && ReferenceEquals(rb, st.Body) && asTrigger == st.AsTrigger && ShapeFactory.NearlyEqual(placement, st.Placement))
        {
            if (st.StaticBody is { } moved) PlaceStatic(moved, t);
            return;
        }

        Detach(c);
        st.Changed = false;
        st.Body = rb;
        st.AsTrigger = asTrigger;
        st.Placement = placement;
        if (asTrigger)
        {
            c.BuildShapes(placement, st.Shapes);
            triggers.Add(c);
        }
        else if (rb is not null)
        {
            rb.colliders!.Add(c);
            rb.shapesDirty = true;
        }
        else
        {
            c.BuildShapes(placement, st.Shapes);
            var body = NewBody(MotionType.Static);
            foreach (var s in st.Shapes)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
            }
            PlaceStatic(body, t);
            st.StaticBody = body;
        }
    }

    // Each of the body's setters refits its shapes in the tree, so only what moved is set: a walker
    // that only walks or only turns pays for one refit.
    private static void PlaceStatic(RigidBody body, Transform t)
    {
        var position = t.Position.ToJ();
        var orientation = t.Rotation.ToJ();
        if (!body.Position.Equals(position)) body.Position = position;
        if (!body.Orientation.Equals(orientation)) body.Orientation = orientation;
    }

    private void Detach(Collider c)
    {
        var st = c.state!;
        if (st.AsTrigger) triggers.Remove(c);
        if (st.Body?.colliders?.Remove(c) == true) st.Body.shapesDirty = true;
        foreach (var s in st.Shapes) shapeOwners.Remove(s.ShapeId);
        if (st.StaticBody is { } b)
        {
            world.Remove(b);
            st.StaticBody = null;
        }
        st.Shapes.Clear();
        st.Body = null;
        st.AsTrigger = false;
    }

    private void ForgetShapes(RigidBody b)
    {
        foreach (var s in b.Shapes) shapeOwners.Remove(s.ShapeId);
    }

    /// <summary>Rebuilds a body's shapes around its centre of mass and recomputes its inertia.</summary>
    private void Rebuild(Rigidbody rb)
    {
        var b = rb.body!;
        ForgetShapes(b);
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var com = rb.FixedCenterOfMass ?? AutomaticCenterOfMass(rb.colliders!);
        var shift = Matrix4x4.CreateTranslation(-com);
        foreach (var c in rb.colliders!)
        {
            var st = c.state!;
            st.Shapes.Clear();
            c.BuildShapes(st.Placement * shift, st.Shapes);
            foreach (var s in st.Shapes)
            {
                b.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
            }
        }
        rb.SetCenterOfMassInUse(com);
        b.SetMassInertia(rb.Mass);
        rb.PushPose();
        rb.shapesDirty = false;
    }

    private static Vector3 AutomaticCenterOfMass(List<Collider> solids)
    {
        var sum = Vector3.Zero;
        float volume = 0;
        foreach (var c in solids)
        {
            var (centre, v) = c.MassShare(c.state!.Placement);
            sum += centre * v;
            volume += v;
        }
        return volume > 0 ? sum / volume : Vector3.Zero;
    }

    // ---- the step ----

    private void Step()
    {
        float dt = Time.FixedDeltaTime;
        Flush();
        stepping = true;
        try
        {
            StepWheels(dt);
            foreach (var rb in bodies) rb.BeforeStep(dt);
            world.Step(dt, false);
            WriteBack();
            events.Begin();
            overlaps.Collect(triggers, colliders, events);
            CollectContacts();
            events.End();
        }
        finally
        {
            stepping = false;
        }
        events.Deliver();
    }

    private void StepWheels(float dt)
    {
        if (wheels.Count == 0) return;
        foreach (var rb in bodies) rb.WheelCount = 0;
        foreach (var w in wheels)
        {
            w.stepBody = FindBody(w.Owner);
            if (w.stepBody is not null) w.stepBody.WheelCount++;
        }
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].stepBody is { } rb) wheels[i].Step(this, rb, dt);
    }

    /// <summary>Copies moved bodies to their transforms; bodies under another object after the roots, parents first.</summary>
    private void WriteBack()
    {
        nested.Clear();
        foreach (var rb in bodies)
        {
            if (rb.Owner.Parent is null) Pull(rb);
            else nested.Add(rb);
        }
        if (nested.Count == 0) return;
        nested.Sort(static (a, b) => Depth(a.Owner).CompareTo(Depth(b.Owner)));
        foreach (var rb in nested) Pull(rb);
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Moves one body's transform; its colliders that were up to date stay so, since the move is the body's own.</summary>
    private static void Pull(Rigidbody rb)
    {
        var solids = rb.colliders!;
        Span<bool> clean = solids.Count <= 64 ? stackalloc bool[solids.Count] : new bool[solids.Count];
        for (int i = 0; i < solids.Count; i++) clean[i] = solids[i].state!.SeenVersion == solids[i].Transform.Version;
        if (!rb.PullPose()) return;
        for (int i = 0; i < solids.Count; i++)
            if (clean[i]) solids[i].state!.SeenVersion = solids[i].Transform.Version;
    }

    private void CollectContacts()
    {
        foreach (ref var contact in world.RawData.Contacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (OwnerOf(contact.Key.Key1) is not { } a || OwnerOf(contact.Key.Key2) is not { } b) continue;
            if (Reports(a, b)) events.Add(a, b, false);
        }
    }

    /// <summary>Keeps colliders of ignored layer pairs from ever touching.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape sa || b is not RigidBodyShape sb
            || owner.OwnerOf(sa.ShapeId) is not { } ca || owner.OwnerOf(sb.ShapeId) is not { } cb
            || !owner.layers.Ignores(ca.Layer, cb.Layer);
    }
}
