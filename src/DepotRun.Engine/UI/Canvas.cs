using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, one canvas unit per pixel times the scale factor.</summary>
    ScreenOverlay,
    /// <summary>Laid out and mapped like an overlay canvas; kept apart so the host may draw it with its camera pass.</summary>
    ScreenCamera,
    /// <summary>Placed in the world by its own transform; the host draws it with the 3D scene.</summary>
    World,
}

/// <summary>
/// The root of a UI tree. A root screen-space canvas covers the window: its rect is the screen size
/// divided by <see cref="ScaleFactor"/>, its world space is screen pixels with the origin at the
/// bottom-left and Y up. Screen pixels (what the pointer reports) have the origin at the top-left
/// and Y down; <see cref="ScreenToCanvas"/> and <see cref="CanvasToScreen"/> map between the two.
/// Root canvases draw in <see cref="SortOrder"/>, ties broken by creation.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static long nextSerial;

    private CanvasRenderMode renderMode;
    private int sortOrder;
    private float scaleFactor = 1f;
    [NotCopied] internal long serial;
    [NotCopied] private Vector3 fittedFor;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode == value) return; renderMode = value; Changed(); }
    }

    /// <summary>Root canvases with a higher sort order draw later, on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set { if (sortOrder == value) return; sortOrder = value; Changed(); }
    }

    /// <summary>Canvas units to pixels for screen-space canvases; the canvas scaler writes it.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            value = value > 0 && float.IsFinite(value) ? value : 1f;
            if (scaleFactor == value) return;
            scaleFactor = value;
            FitToScreen();
        }
    }

    public bool IsScreenSpace => renderMode != CanvasRenderMode.World;

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => ParentCanvas(Owner.Parent) is null;

    /// <summary>The topmost enabled canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas(Owner.Parent); c is not null; c = ParentCanvas(c.Owner.Parent)) root = c;
            return root;
        }
    }

    /// <summary>The canvas on the root of <paramref name="obj"/>'s hierarchy, else the first canvas below that root.</summary>
    public static Canvas? FindRootCanvas(SceneObject obj)
    {
        var root = obj.Root;
        return root.GetComponent<Canvas>() ?? root.GetComponentInChildren<Canvas>(true);
    }

    /// <summary>The nearest enabled canvas at or above <paramref name="obj"/>.</summary>
    public static Canvas? Of(SceneObject? obj) => ParentCanvas(obj);

    private static Canvas? ParentCanvas(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.IsAlive && c.Enabled) return c;
        }
        return null;
    }

    /// <summary>For world canvases: the camera that shows it (null: the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    private Camera? ViewCamera => WorldCamera ?? Camera.Main;

    /// <summary>A screen pixel (top-left origin, Y down) in screen-space canvas world space (bottom-left origin, Y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X, Runtime.Current.Screen.Height - screen.Y);

    /// <summary>
    /// Where a point of this canvas's world space shows on screen, in pixels (top-left origin, Y down).
    /// World canvases go through their camera; with no camera the point maps as on a screen canvas.
    /// </summary>
    public Vector2 CanvasToScreen(Vector3 world)
    {
        int h = Runtime.Current.Screen.Height;
        if (IsScreenSpace || ViewCamera is not { } cam) return new(world.X, h - world.Y);
        var p = cam.WorldToScreenPoint(world);
        return new(p.X, h - p.Y);
    }

    /// <summary>
    /// The point of <paramref name="rt"/>'s rect plane under a screen pixel, in its local space.
    /// False when the rect is edge-on or squashed to nothing, or, on a world canvas, behind the camera or with no camera.
    /// </summary>
    public static bool ScreenToLocalPoint(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (Of(rt.Owner) is not { } canvas || !rt.TryGetWorldToLocal(out var inv)) return false;
        Vector3 origin, dir;
        if (canvas.IsScreenSpace)
        {
            // Look straight into the screen, so tilted rects are hit where they are drawn.
            origin = new Vector3(canvas.ScreenToCanvas(screen), 0);
            dir = Vector3.UnitZ;
        }
        else if (canvas.ViewCamera is { } cam)
        {
            var ray = cam.ScreenPointToRay(Camera.PointerToScreen(screen));
            origin = ray.Origin;
            dir = ray.Direction;
        }
        else return false;
        var a = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(dir, inv);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -a.Z / d.Z;
        if (!canvas.IsScreenSpace && t < 0) return false;
        var hit = a + d * t;
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>The screen-pixel bounding box (top-left origin, Y down) of <paramref name="rt"/>'s rect.</summary>
    public static Rect ScreenRectOf(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var canvas = Of(rt.Owner);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var c in corners)
        {
            var p = canvas?.CanvasToScreen(c) ?? new Vector2(c.X, Runtime.Current.Screen.Height - c.Y);
            xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    protected internal override void OnCreate()
    {
        serial = ++nextSerial;
        if (Owner.RectTransform is null) Owner.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.Current.Register(this);
        FitToScreen();
    }

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);

    private void Changed()
    {
        FitToScreen();
        if (IsAttached) UiSystem.Current.MarkDrawDirty();
    }

    /// <summary>Makes a root screen-space canvas cover the window; writes only when something changed.</summary>
    internal void FitToScreen()
    {
        if (!IsAttached || !IsScreenSpace || Owner.RectTransform is not { } rt || !IsRootCanvas) return;
        var screen = Runtime.Current.Screen;
        var key = new Vector3(screen.Width, screen.Height, scaleFactor);
        if (key == fittedFor && rt.LocalScale == new Vector3(scaleFactor)) return;
        fittedFor = key;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(screen.Width / scaleFactor, screen.Height / scaleFactor);
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(scaleFactor);
        rt.LocalPosition = new Vector3(screen.Width / 2f, screen.Height / 2f, 0);
    }
}
