using System.Numerics;

namespace DepotRun.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. Y is up, +Z is forward; angles are degrees.
/// Euler angles apply Z, then X, then Y (roll, pitch, yaw) and read back normalised to 0..360.
/// World matrices are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    private Matrix4x4 worldToLocal;
    private bool inverseDirty = true;
    private bool invertible;

    /// <summary>Bumped on every change that moves this transform on screen or in the world.</summary>
    public int Version { get; private set; }

    public Transform? Parent => Owner.Parent?.Transform;

    // Setting the value a transform already has is no change: nothing below it (world matrices,
    // cached bounds, the UI's draw list) is rebuilt for controls that write their pose every frame.
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalised = Quaternion.Normalize(value);
            if (localRotation == normalised) return;
            localRotation = normalised;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                localToWorld = Parent is { } p ? local * p.LocalToWorld : local;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => TryGetWorldToLocal(out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// The inverse of <see cref="LocalToWorld"/>, kept until this transform or an ancestor moves (pointer
    /// hit tests and world-space moves of children ask for it every frame); false for a transform scaled to nothing.
    /// </summary>
    public bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        if (inverseDirty)
        {
            invertible = Matrix4x4.Invert(LocalToWorld, out worldToLocal);
            inverseDirty = false;
        }
        inverse = worldToLocal;
        return invertible;
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? p.Rotation * localRotation : localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, ignoring rotation shear.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up ?? Vector3.UnitY);
    }

    /// <summary>Moves and turns in one change: what hangs below is marked moved once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is { } p) SetLocalPose(p.InverseTransformPoint(position), Quaternion.Inverse(p.Rotation) * rotation, localScale);
        else SetLocalPose(position, rotation, localScale);
    }

    /// <summary>Sets the local position, rotation and scale as one change (one mark on everything below).</summary>
    internal virtual void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var normalised = Quaternion.Normalize(rotation);
        if (localPosition == position && localRotation == normalised && localScale == scale) return;
        (localPosition, localRotation, localScale) = (position, normalised, scale);
        MarkDirty();
    }

    public Transform? GetChild(int index) => Owner.Children[index].Transform;
    public int ChildCount => Owner.Children.Count;

    /// <summary>
    /// Scale, then rotation, then translation. Built directly rather than as the product of three
    /// matrices: each row of the rotation scaled by its axis, the position as the last row; the same
    /// values the product gives, for a fraction of the work (every moved transform rebuilds it).
    /// </summary>
    protected virtual Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.Translation = LocalPosition;
        return m;
    }

    /// <summary>Marks this transform and all descendants as moved.</summary>
    protected internal void MarkDirty()
    {
        Version++;
        worldDirty = true;
        inverseDirty = true;
        if (!IsAttached) return;
        var kids = Owner.children;
        for (int i = 0; i < kids.Count; i++) kids[i].Transform.OnParentMoved();
    }

    /// <summary>A parent moved or resized; UI transforms recompute their local placement here.</summary>
    protected internal virtual void OnParentMoved() => MarkDirty();

    internal virtual void OnHierarchyChanged() => MarkDirty();

    internal virtual void OnSiblingOrderChanged() => Version++;

    internal virtual void CopyLocalFrom(Transform other)
    {
        localPosition = other.LocalPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>A world pose kept across re-parenting; <paramref name="Size"/> is a UI rect's size.</summary>
    internal readonly record struct WorldPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector2 Size = default);

    internal virtual WorldPlacement CaptureWorld() => new(Position, Rotation, LossyScale);

    internal virtual void RestoreWorld(WorldPlacement w)
    {
        Rotation = w.Rotation;
        var ps = Parent?.LossyScale ?? Vector3.One;
        localScale = new Vector3(Div(w.Scale.X, ps.X), Div(w.Scale.Y, ps.Y), Div(w.Scale.Z, ps.Z));
        MarkDirty();
        Position = w.Position;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
