using System.Runtime.InteropServices;

namespace DepotRun.Engine.Rendering;

/// <summary>
/// What there is to draw, per runtime: enabled cameras, renderers, lights and particle systems.
/// The host reads it in the draw phase: for each camera in <see cref="Cameras"/> (lowest depth
/// first), clear as the camera says, set the lights, draw <see cref="VisibleTo"/> that camera.
/// In the layout phase it takes each camera's view as it stands (the cull), against which
/// <see cref="Renderer.IsVisible"/> is answered, and tells the renderers that have a visibility
/// listener whether they are seen; a camera's draw list is culled when first asked for after that.
/// A frame nobody draws (headless) culls only what is listened to. Particle systems step in the
/// update phase. Per frame it allocates nothing: the lists are kept and refilled.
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
    private readonly List<ViewVolume> cullVolumes = [];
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
    /// The renderers <paramref name="camera"/> draws: on its layers, within range, inside its view,
    /// culled on the first call after the frame's layout phase (or, before it, on the first call of the
    /// frame) and kept until the next.
    /// </summary>
    public IReadOnlyList<Renderer> VisibleTo(Camera camera)
    {
        var view = ViewOf(camera);
        if (view.Frame != Frame)
        {
            view.Begin(Frame);
            foreach (var r in renderers)
                if (view.Volume.Sees(r.WorldBounds, r.Layer)) view.Visible.Add(r);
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
        foreach (var view in views.Values)
            if (view.Frame == Frame) view.Visible.Remove(r);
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

    /// <summary>Counts the culls; a renderer's visibility is worked out once per cull.</summary>
    internal int CullNumber { get; private set; }

    /// <summary>Whether some camera, as it stood at the last cull, sees the renderer where it is now.</summary>
    internal bool SeenAtCull(Renderer r)
    {
        if (cullVolumes.Count == 0) return false;
        var bounds = r.WorldBounds;
        int layer = r.Layer;
        foreach (ref readonly var volume in CollectionsMarshal.AsSpan(cullVolumes))
            if (volume.Sees(bounds, layer)) return true;
        return false;
    }

    private void UpdateVisibility()
    {
        CullNumber++;
        cullVolumes.Clear();
        foreach (var c in cameras) cullVolumes.Add(c.ViewVolume);
        // Draw lists taken earlier in the frame are culled again for the draw.
        foreach (var view in views.Values) view.Invalidate();
        rendererWalk.Clear();
        foreach (var r in renderers)
            if (r.IsWatched) rendererWalk.Add(r);
        foreach (var r in rendererWalk) r.SetVisible(SeenAtCull(r), CullNumber);
        rendererWalk.Clear();
    }

    /// <summary>What one camera saw in the frame it was culled for.</summary>
    private sealed class CameraView(Camera camera)
    {
        public Camera Camera { get; } = camera;
        public List<Renderer> Visible { get; } = [];
        public int Frame { get; private set; } = -1;
        private ViewVolume volume;

        public ref readonly ViewVolume Volume => ref volume;

        public void Begin(int frame)
        {
            Frame = frame;
            volume = Camera.ViewVolume;
            Visible.Clear();
        }

        public void Invalidate() => Frame = -1;
    }
}
