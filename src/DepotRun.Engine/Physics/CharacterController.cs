using System.Numerics;
using DepotRun.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace DepotRun.Engine.Physics;

/// <summary>
/// A capsule for walking characters, moved only by <see cref="Move"/>: it slides along what it meets,
/// climbs steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and stops at
/// walls and steeper slopes. A move with a sideways part lifts by the step height, goes sideways, then
/// comes back down (plus any downward part of the motion); when it finds no footing there (walkable
/// ground, or an edge no higher than the step) the move is done again without the lift. Walkable ground
/// under it at the end makes it grounded. It is never part of a rigid body; bodies bump into it and
/// triggers see it. Sizes ignore the object's scale; the capsule runs along the object's Y.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkChanged(); }
    }

    /// <summary>Tip to tip, never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set { height = value; MarkChanged(); }
    }

    /// <summary>Highest step climbed without jumping, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;
    /// <summary>Gap kept to what it touches, so the next move starts clear of it.</summary>
    public float SkinWidth { get; set; } = 0.01f;
    /// <summary>Layers it collides with.</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    [field: NotCopied] public CollisionFlags CollisionFlags { get; private set; }
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;
    /// <summary>How fast the last move went, in metres per second of scaled time.</summary>
    [field: NotCopied] public Vector3 Velocity { get; private set; }

    private float SafeRadius => MathF.Max(radius, ShapeFactory.MinExtent);
    private float HalfMiddle => MathF.Max(height / 2 - SafeRadius, 0);
    private float WalkableY => MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);

    private protected override Bounds LocalBounds => new(Center, new Vector3(2 * SafeRadius, MathF.Max(height, 2 * SafeRadius), 2 * SafeRadius));

    internal override bool FollowsRigidbody => false;
    internal override bool CanBeTrigger => false;
    internal override bool Moves => true;

    internal override void BuildShapes(in Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        RigidBodyShape shape = HalfMiddle > 0 ? new CapsuleShape(SafeRadius, 2 * HalfMiddle) : new SphereShape(SafeRadius);
        into.Add(ShapeFactory.Place(shape, Matrix4x4.CreateTranslation(Center)));
    }

    internal override (Vector3 Centre, float Volume) MassShare(in Matrix4x4 toFrame) => (Center, 0);

    /// <summary>Moves by <paramref name="motion"/> (metres, world space) as far as the scene allows.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var start = t.Position;
        var rotation = t.Rotation;
        var offset = Vector3.Transform(Center, rotation);
        var flags = CollisionFlags.None;
        var centre = start + offset;

        if (world is null || state is null)
        {
            centre += motion;
        }
        else
        {
            world.Flush(); // nothing else moves during this move, so its casts all see the world as it is now
            var across = new Vector3(motion.X, 0, motion.Z);
            float lift = across.LengthSquared() > 0 ? MathF.Max(StepOffset, 0) : 0;
            var stepped = centre;
            flags = Travel(ref stepped, motion, lift, rotation, out bool footing);
            if (lift > 0 && !footing)
                flags = Travel(ref centre, motion, 0, rotation, out _); // the step-up found no footing (an edge, or the air): go without it
            else
                centre = stepped;
        }

        t.Position = centre - offset;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? (t.Position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>
    /// Lifts by <paramref name="lift"/> (and any rise), goes sideways, then settles back down (and any fall).
    /// After a lift it comes straight down and has <paramref name="footing"/> on walkable ground or on an
    /// edge no higher than the lift above the feet it started from; without one it slides off steep contacts.
    /// </summary>
    private CollisionFlags Travel(ref Vector3 centre, Vector3 motion, float lift, Quaternion rotation, out bool footing)
    {
        var flags = CollisionFlags.None;
        float feet = centre.Y - HalfMiddle - SafeRadius;
        float up = MathF.Max(motion.Y, 0);
        float climbed = lift + up > 0 ? Sweep(ref centre, new Vector3(0, lift + up, 0), rotation, ref flags) : 0;
        Slide(ref centre, new Vector3(motion.X, 0, motion.Z), rotation, ref flags, downward: false);
        var down = new Vector3(0, -(MathF.Max(climbed - up, 0) + MathF.Max(-motion.Y, 0)), 0);
        if (lift > 0)
        {
            bool landed = Cast(centre, down, rotation, out float moved, out var normal, out var point);
            centre.Y -= moved;
            footing = landed && (Classify(normal) == CollisionFlags.Below || point.Y <= feet + lift + SkinWidth);
            return footing ? flags | CollisionFlags.Below : flags;
        }
        if (down.Y < 0) Slide(ref centre, down, rotation, ref flags, downward: true);
        if ((flags & CollisionFlags.Below) == 0 && Cast(centre, new Vector3(0, -SkinWidth, 0), rotation, out _, out var under, out _) && Classify(under) == CollisionFlags.Below)
            flags |= CollisionFlags.Below; // standing on ground without moving down into it
        footing = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>One straight sweep; returns how far it went.</summary>
    private float Sweep(ref Vector3 centre, Vector3 motion, Quaternion rotation, ref CollisionFlags flags)
    {
        float length = motion.Length();
        if (!Cast(centre, motion, rotation, out float moved, out var normal, out _))
        {
            centre += motion;
            return length;
        }
        centre += motion / length * moved;
        flags |= Classify(normal);
        return moved;
    }

    /// <summary>
    /// Moves as far as it can, sliding along what it meets. Sideways it slides along walls and up walkable
    /// slopes but never up steeper ones; downward it stops on walkable ground and slides off anything steeper
    /// (an edge it would otherwise perch on).
    /// </summary>
    private void Slide(ref Vector3 centre, Vector3 motion, Quaternion rotation, ref CollisionFlags flags, bool downward)
    {
        for (int i = 0; i < MaxSlides && motion.LengthSquared() > 1e-10f; i++)
        {
            if (!Cast(centre, motion, rotation, out float moved, out var normal, out _))
            {
                centre += motion;
                return;
            }
            var direction = Vector3.Normalize(motion);
            centre += direction * moved;
            motion -= direction * moved;
            var kind = Classify(normal);
            flags |= kind;
            if (downward && kind == CollisionFlags.Below) return;
            if (!downward && kind != CollisionFlags.Below)
            {
                normal.Y = 0; // a wall or a too-steep slope: slide along it without climbing
                if (normal.LengthSquared() < 1e-8f) return;
                normal = Vector3.Normalize(normal);
            }
            motion -= normal * Vector3.Dot(motion, normal);
        }
    }

    /// <summary>
    /// Sweeps one skin width further than <paramref name="motion"/>, so a move ends at least a skin away
    /// from what it meets; <paramref name="moved"/> is how far it may go.
    /// </summary>
    private bool Cast(Vector3 centre, Vector3 motion, Quaternion rotation, out float moved, out Vector3 normal, out Vector3 point)
    {
        float length = motion.Length();
        float reach = length + SkinWidth;
        bool hit = world!.SweepCapsule(SafeRadius, HalfMiddle, centre, motion / length * reach, rotation, CollisionMask, state!.StaticBody,
            out float fraction, out normal, out point, out _);
        moved = hit ? Math.Clamp(fraction * reach - SkinWidth, 0, length) : length;
        return hit;
    }

    private CollisionFlags Classify(Vector3 normal) =>
        normal.Y >= WalkableY ? CollisionFlags.Below
        : normal.Y <= -WalkableY ? CollisionFlags.Above
        : CollisionFlags.Sides;
}
