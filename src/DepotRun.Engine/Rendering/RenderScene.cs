namespace DepotRun.Engine.Rendering;

/// <summary>
/// What there is to draw, per runtime: enabled cameras, renderers, lights and particle systems.
/// The host reads it in the draw phase: for each camera in <see cref="Cameras"/> (lowest depth
/// first), clear as the camera says, set the lights, draw <see cref="VisibleTo"/> that camera.
/// Before drawing (layout phase) it culls once per camera, keeping what each sees for the draw and
/// marking which renderers some camera sees; particle systems step in the update phase.
/// Per frame it allocates nothing: the lists are kept and refilled.
/// </summary>
public sealed class RenderScene : IRuntimeSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<Atmosphere> atmospheres = [];
    private readonly Dictionary<Camera, CameraView> views = [];
    private readonly CameraOrder order = new();
    // Copies to walk while hooks (visibility handlers, particle callbacks) may change the lists.
    private readonly List<Renderer> rendererWalk = [];
    private readonly List<CameraView> viewWalk = [];
    private readonly List<ParticleSystem> particleWalk = [];
    private FrameClock? clock;

    public static RenderScene Current => Runtime.Current.Service<RenderScene>();

    /// <summary>The host's renderer; headless until the host sets its own.</summary>
    public IRenderBackend Backend { get; set; } = new HeadlessRenderBackend();

    /// <summary>Where read-backs read from: a render texture, or null for the screen.</summary>
    public RenderTexture? ReadSource { get; set; }

    /// <summary>Enabled cameras, lowest depth first; equal depths in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => order.Sorted(cameras);

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The sky and fog of the scene: the last enabled <see cref="Rendering.Atmosphere"/>, or null for a flat background.</summary>
    public Atmosphere? Atmosphere => atmospheres.Count > 0 ? atmospheres[^1] : null;

    public Camera? MainCamera => cameras.Find(static c => c.Owner.Tag == Camera.MainCameraTag);

    public void Attach(Runtime runtime)
    {
        clock = runtime.FrameClock;
        runtime.AddSystem(FramePhase.Update, StepParticles);
        runtime.AddSystem(FramePhase.Layout, UpdateVisibility);
    }

    /// <summary>
    /// The renderers <paramref name="camera"/> draws: on its layers, within range, inside its view. After
    /// this frame's layout phase this is the list culled there; earlier in the frame the camera culls anew.
    /// </summary>
    public IReadOnlyList<Renderer> VisibleTo(Camera camera)
    {
        var view = ViewOf(camera);
        if (view.Frame != Frame)
        {
            view.Begin(Frame);
            foreach (var r in renderers)
                if (camera.Sees(r.WorldBounds, r.Layer)) view.Visible.Add(r);
        }
        return view.Visible;
    }

    /// <summary>
    /// Copies a rectangle (pixels, origin bottom-left) of the read source into <paramref name="dest"/>
    /// at (destX, destY): the active render texture's colour buffer, or the screen at end of frame.
    /// </summary>
    public void ReadPixels(Rect source, Texture2D dest, int destX, int destY)
    {
        if (ReadSource is { IsAlive: true } rt)
            dest.CopyFrom(rt.ColorBuffer, (int)source.X, (int)source.Y, (int)source.Width, (int)source.Height, destX, destY);
        else
            Backend.ReadScreen(source, dest, destX, destY);
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c)
    {
        cameras.Remove(c);
        views.Remove(c);
    }

    internal void Add(Renderer r) => renderers.Add(r);

    internal void Remove(Renderer r)
    {
        renderers.Remove(r);
        // A renderer switched off after the cull is not drawn this frame either.
        if (r.IsVisible)
            foreach (var view in views.Values) view.Visible.Remove(r);
    }
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Atmosphere a) => atmospheres.Add(a);
    internal void Remove(Atmosphere a) => atmospheres.Remove(a);
    internal void Add(ParticleSystem p) => particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    private int Frame => clock?.FrameCount ?? 0;

    private CameraView ViewOf(Camera camera)
    {
        if (!views.TryGetValue(camera, out var view)) views[camera] = view = new CameraView(camera);
        return view;
    }

    private void StepParticles()
    {
        float dt = Time.DeltaTime;
        particleWalk.Clear();
        particleWalk.AddRange(particleSystems);
        foreach (var p in particleWalk) p.Simulate(dt);
        particleWalk.Clear();
    }

    private void UpdateVisibility()
    {
        int frame = Frame;
        viewWalk.Clear();
        foreach (var c in cameras)
        {
            var view = ViewOf(c);
            view.Begin(frame);
            viewWalk.Add(view);
        }
        rendererWalk.Clear();
        rendererWalk.AddRange(renderers);
        foreach (var r in rendererWalk)
        {
            var bounds = r.WorldBounds;
            int layer = r.Layer;
            bool seen = false;
            foreach (var view in viewWalk)
            {
                if (!view.Camera.Sees(bounds, layer)) continue;
                view.Visible.Add(r);
                seen = true;
            }
            r.SetVisible(seen);
        }
        rendererWalk.Clear();
        viewWalk.Clear();
    }

    /// <summary>What one camera saw in the frame it was culled for.</summary>
    private sealed class CameraView(Camera camera)
    {
        public Camera Camera { get; } = camera;
        public List<Renderer> Visible { get; } = [];
        public int Frame { get; private set; } = -1;

        public void Begin(int frame)
        {
            Frame = frame;
            Visible.Clear();
        }
    }
}
