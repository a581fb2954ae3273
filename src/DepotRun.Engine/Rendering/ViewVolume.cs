using System.Numerics;

namespace DepotRun.Engine.Rendering;

/// <summary>
/// What a camera sees as it stands now, worked out once so that many boxes can be tested against it
/// cheaply: culling tests every renderer against every camera each frame. It does not follow the
/// camera afterwards; take a new one when the camera has moved or changed.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 view;
    private readonly float[] layerDistances;
    private readonly int cullingMask;
    private readonly float near, far;
    private readonly float halfWidth, halfHeight;
    // 1 / √(1 + tan²) of each side plane: turns the offset from a plane through the eye into a distance.
    private readonly float widthPlaneScale, heightPlaneScale;
    private readonly bool orthographic;

    public ViewVolume(Camera camera)
    {
        view = camera.ViewMatrix;
        layerDistances = camera.LayerCullDistances;
        cullingMask = camera.CullingMask;
        near = camera.NearClip;
        far = camera.FarClip;
        orthographic = camera.Orthographic;
        halfHeight = orthographic ? camera.OrthographicSize : camera.TanHalfFieldOfView;
        halfWidth = halfHeight * camera.Aspect;
        widthPlaneScale = 1 / MathF.Sqrt(1 + halfWidth * halfWidth);
        heightPlaneScale = 1 / MathF.Sqrt(1 + halfHeight * halfHeight);
    }

    /// <summary>
    /// Whether a box on <paramref name="layer"/> may be in view: the layer is in the culling mask and
    /// the box's bounding sphere reaches inside the view volume, cut at the layer's cull distance.
    /// </summary>
    public bool Sees(in Bounds worldBounds, int layer)
    {
        if ((cullingMask & (1 << layer)) == 0) return false;
        var c = Vector3.Transform(worldBounds.Center, view);
        float r = worldBounds.Extents.Length();
        if (c.Z + r < near || c.Z - r > Camera.CullDistance(layerDistances[layer], far)) return false;
        if (orthographic) return MathF.Abs(c.X) <= halfWidth + r && MathF.Abs(c.Y) <= halfHeight + r;
        // Distance from each side plane through the eye; the plane normal is (1, 0, -tan) scaled to unit length.
        return (MathF.Abs(c.X) - c.Z * halfWidth) * widthPlaneScale <= r
            && (MathF.Abs(c.Y) - c.Z * halfHeight) * heightPlaneScale <= r;
    }
}
