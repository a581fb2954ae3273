using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Audio;

/// <summary>
/// The runtime's sound output: the backend, the enabled sources and listeners, and the two
/// persistent volumes. At the start of each frame the backend advances by the real frame time;
/// after the late update every source pushes its settings and learns whether its clip ended.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly List<AudioSource> syncWalk = [];
    private Runtime? runtime;

    public static AudioSystem Current => Runtime.Current.Service<AudioSystem>();

    /// <summary>The sound output; silent until the host sets its own (before anything plays).</summary>
    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public AudioVolumes Volumes { get; }

    public AudioSystem() => Volumes = new AudioVolumes(() => (runtime ?? Runtime.Current).Prefs);

    public IReadOnlyList<AudioSource> Sources => sources;

    public void Attach(Runtime rt)
    {
        runtime = rt;
        rt.AddSystem(FramePhase.AppEvents, () => Backend.Advance(Time.UnscaledDeltaTime));
        rt.AddSystem(FramePhase.LateUpdate, SyncSources);
    }

    private void SyncSources()
    {
        float dt = Time.UnscaledDeltaTime;
        // A kept copy to walk: a source's end-of-clip handling may stop or start others.
        syncWalk.Clear();
        syncWalk.AddRange(sources);
        foreach (var s in syncWalk) s.Sync(this, dt);
        syncWalk.Clear();
    }

    /// <summary>
    /// The output settings of a source: volume × mute × its bus volume × <paramref name="scale"/>,
    /// with distance fall-off and pan from the listener blended in by the spatial blend.
    /// </summary>
    public VoiceSettings SettingsFor(AudioSource s, float scale, bool loop)
    {
        float gain = s.Mute ? 0f : s.Volume * Volumes.For(s.Bus) * scale;
        float pan = 0f;
        var ear = listeners.Count > 0 ? listeners[0].Transform : Camera.Main?.Transform;
        if (s.SpatialBlend > 0 && ear is not null)
        {
            var offset = s.Transform.Position - ear.Position;
            float d = offset.Length();
            float min = MathF.Max(s.MinDistance, 1e-3f);
            float falloff = min / Math.Clamp(d, min, MathF.Max(s.MaxDistance, min));
            gain *= 1 + (falloff - 1) * s.SpatialBlend;
            if (d > 1e-6f) pan = s.SpatialBlend * Vector3.Dot(offset / d, ear.Right);
        }
        return new VoiceSettings(gain, MathF.Max(s.Pitch, 0f), pan, loop);
    }

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);
    internal void Add(AudioListener l) => listeners.Add(l);
    internal void Remove(AudioListener l) => listeners.Remove(l);

    public void Dispose()
    {
        foreach (var s in sources.ToArray()) s.Stop();
    }
}
