namespace DepotRun.Engine.Rendering;

/// <summary>
/// What there is to draw, per runtime: enabled cameras, renderers, lights and particle systems.
/// The host reads it in the draw phase: for each camera in <see cref="Cameras"/> (lowest depth
/// first), clear as the camera says, set the lights, draw <see cref="VisibleTo"/> that camera.
/// Before drawing (layout phase) it marks which renderers some camera sees; particle systems step
/// in the update phase.
/// </summary>
public sealed class RenderScene : IRuntimeSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<Atmosphere> atmospheres = [];

    public static RenderScene Current => Runtime.Current.Service<RenderScene>();

    /// <summary>The host's renderer; headless until the host sets its own.</summary>
    public IRenderBackend Backend { get; set; } = new HeadlessRenderBackend();

    /// <summary>Where read-backs read from: a render texture, or null for the screen.</summary>
    public RenderTexture? ReadSource { get; set; }

    /// <summary>Enabled cameras, lowest depth first; equal depths in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras.OrderBy(static c => c.Depth).ToList();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The sky and fog of the scene: the last enabled <see cref="Rendering.Atmosphere"/>, or null for a flat background.</summary>
    public Atmosphere? Atmosphere => atmospheres.Count > 0 ? atmospheres[^1] : null;

    public Camera? MainCamera => cameras.Find(static c => c.Owner.Tag == Camera.MainCameraTag);

    public void Attach(Runtime runtime)
    {
        runtime.AddSystem(FramePhase.Update, StepParticles);
        runtime.AddSystem(FramePhase.Layout, UpdateVisibility);
    }

    /// <summary>The renderers <paramref name="camera"/> draws: on its layers, within range, inside its view.</summary>
    public IEnumerable<Renderer> VisibleTo(Camera camera) => renderers.Where(r => camera.Sees(r.WorldBounds, r.Layer));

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
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Renderer r) => renderers.Add(r);
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Atmosphere a) => atmospheres.Add(a);
    internal void Remove(Atmosphere a) => atmospheres.Remove(a);
    internal void Add(ParticleSystem p) => particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    private void StepParticles()
    {
        float dt = Time.DeltaTime;
        foreach (var p in particleSystems.ToArray()) p.Simulate(dt);
    }

    private void UpdateVisibility()
    {
        foreach (var r in renderers.ToArray())
        {
            var bounds = r.WorldBounds;
            r.SetVisible(cameras.Exists(c => c.Sees(bounds, r.Layer)));
        }
    }
}
