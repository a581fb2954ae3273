using System.Numerics;

namespace DepotRun.Engine.Rendering;

public enum CameraClear
{
    /// <summary>The sky: the host fills with <see cref="Camera.BackgroundColor"/> as a flat sky.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colours below (an overlay camera) but starts a fresh depth buffer.</summary>
    DepthOnly,
    Nothing,
}

/// <summary>
/// A view of the scene. Cameras draw in <see cref="Depth"/> order (lower first), each over what the
/// earlier ones drew, into <see cref="TargetTexture"/> or the screen.
/// <para>Spaces: camera space has X right, Y up and +Z forward (the object's forward), like the world.
/// Screen points are pixels with the origin at the bottom-left of the screen (or target) and Y up;
/// their Z is the distance in front of the camera along its forward. (Pointer positions from input
/// have their origin at the top-left; <see cref="PointerToScreen"/> converts.) The viewport rect is
/// normalised with its origin bottom-left. Matrices are row-vector (v × M) like <see cref="Transform"/>:
/// <see cref="ViewMatrix"/> maps world to camera space, <see cref="ProjectionMatrix"/> maps camera
/// space to clip space with x, y and z in −1..1 after the divide (near plane at −1).</para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view of a perspective camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view height of an orthographic camera, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClear ClearFlags { get; set; } = CameraClear.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Per-layer draw distances; 0 means the far clip plane. The array is used as given, so set a
    /// whole new array (32 entries) to change it.
    /// </summary>
    public float[] LayerCullDistances { get; set => field = value is { Length: 32 } ? value : throw new ArgumentException("32 distances, one per layer"); } = new float[32];

    /// <summary>The part of the target drawn into, normalised (0..1, origin bottom-left).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Where the camera draws; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, in the order cameras were enabled.</summary>
    public static Camera? Main => RenderScene.Current.MainCamera;

    /// <summary>Every enabled camera, lowest depth first.</summary>
    public static IReadOnlyList<Camera> All => RenderScene.Current.Cameras;

    /// <summary>The drawn rectangle in pixels of the target (or screen).</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the drawn rectangle.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip, a = Aspect;
            if (Orthographic)
            {
                float s = OrthographicSize;
                return new Matrix4x4(
                    1 / (s * a), 0, 0, 0,
                    0, 1 / s, 0, 0,
                    0, 0, 2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float k = 1 / TanHalfFieldOfView;
            return new Matrix4x4(
                k / a, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    /// <summary>The screen point of a world point; Z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var r = PixelRect;
        return new Vector3(r.X + (ndc.X + 1) / 2 * r.Width, r.Y + (ndc.Y + 1) / 2 * r.Height, cam.Z);
    }

    /// <summary>The world point under a screen point, at the screen point's Z distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Transform.Position + Vector3.Transform(CameraSpacePoint(screen), Transform.Rotation);

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, FarClip));
        return new Ray(near, far - near);
    }

    /// <summary>Converts an input pointer position (origin top-left) to a screen point (origin bottom-left).</summary>
    public static Vector2 PointerToScreen(Vector2 pointer) => new(pointer.X, Runtime.Current.Screen.Height - pointer.Y);

    /// <summary>Draws this camera now, into its target, through the host's renderer.</summary>
    public void Render() => RenderScene.Current.Backend.RenderCamera(this);

    /// <summary>The distance beyond which objects on <paramref name="layer"/> are not drawn.</summary>
    public float CullDistance(int layer) => CullDistance(LayerCullDistances[layer], FarClip);

    /// <summary>A layer's draw distance (0 for the far clip plane), never past the far clip plane.</summary>
    internal static float CullDistance(float layerDistance, float farClip) => layerDistance > 0 ? MathF.Min(layerDistance, farClip) : farClip;

    /// <summary>What the camera sees as it stands now, for testing many boxes against it (see <see cref="ViewVolume.Sees"/>).</summary>
    public ViewVolume ViewVolume => new(this);

    /// <summary>The tangent of half the vertical field of view: half the view's height at one unit in front.</summary>
    internal float TanHalfFieldOfView => MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);

    private Vector3 CameraSpacePoint(Vector3 screen)
    {
        var r = PixelRect;
        float nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2 - 1 : 0;
        float ny = r.Height > 0 ? (screen.Y - r.Y) / r.Height * 2 - 1 : 0;
        float halfH = Orthographic ? OrthographicSize : screen.Z * TanHalfFieldOfView;
        return new Vector3(nx * halfH * Aspect, ny * halfH, screen.Z);
    }

    private (float W, float H) TargetSize
    {
        get
        {
            if (TargetTexture is { IsAlive: true } t) return (t.Width, t.Height);
            var s = Runtime.Current.Screen;
            return (s.Width, s.Height);
        }
    }

    protected internal override void OnEnable() => RenderScene.Current.Add(this);
    protected internal override void OnDisable() => RenderScene.Current.Remove(this);
}
