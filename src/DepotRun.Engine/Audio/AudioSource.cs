namespace DepotRun.Engine.Audio;

/// <summary>Which player-set volume scales a source: effects or music.</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// Plays a clip from the object's place. States: stopped, playing (perhaps still waiting out a
/// delay) and paused. <see cref="UnPause"/> resumes only a paused source, never a stopped one.
/// A non-looping clip that runs out stops the source; <see cref="IsPlaying"/> turns false on the
/// frame the output reports the end. Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    [NotCopied] private int voice;
    [NotCopied] private bool active;
    [NotCopied] private bool paused;
    [NotCopied] private float delayLeft;
    [NotCopied] private float startAt;
    [NotCopied] private List<(int Voice, float Scale)>? oneShots;

    /// <summary>The clip to play; changing it while playing stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (active) Stop();
            clip = value;
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public float Volume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;
    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float Pitch { get; set; } = 1f;
    /// <summary>0 plays flat, 1 fully from the object's place relative to the listener.</summary>
    public float SpatialBlend { get; set => field = Math.Clamp(value, 0f, 1f); }
    /// <summary>Within this distance a 3D sound plays at full volume; beyond it falls off as MinDistance / distance.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Beyond this distance a 3D sound gets no quieter.</summary>
    public float MaxDistance { get; set; } = 500f;
    /// <summary>Play the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>True from <see cref="Play"/> until stopped, paused or the clip ends (a delay counts as playing).</summary>
    public bool IsPlaying => active && !paused;

    public bool IsPaused => active && paused;

    /// <summary>Position in the clip in seconds. Set while stopped, it is where the next Play starts.</summary>
    public float Time
    {
        get => voice != 0 && Backend.TryGetPosition(voice, out var s) ? s : startAt;
        set
        {
            float t = clip is null ? 0 : Math.Clamp(value, 0, clip.Length);
            if (voice == 0) { startAt = t; return; }
            Backend.Stop(voice);
            startAt = t;
            StartVoice();
            if (paused) Backend.Pause(voice);
        }
    }

    public void Play() => PlayDelayed(0);

    /// <summary>Plays after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source on \"{Owner.Name}\" cannot play while disabled or inactive");
            return;
        }
        float from = startAt;
        Stop();
        if (clip is not { IsAlive: true }) return;
        active = true;
        startAt = from;
        delayLeft = seconds;
        if (seconds <= 0) StartVoice();
    }

    public void Pause()
    {
        if (!active || paused) return;
        paused = true;
        ForEachVoice(Backend.Pause);
    }

    /// <summary>Resumes a paused source; a stopped source stays stopped.</summary>
    public void UnPause()
    {
        if (!active || !paused) return;
        paused = false;
        ForEachVoice(Backend.Resume);
    }

    public void Stop()
    {
        ForEachVoice(Backend.Stop);
        oneShots?.Clear();
        voice = 0;
        active = paused = false;
        delayLeft = startAt = 0;
    }

    /// <summary>Plays <paramref name="shot"/> once alongside the clip, at this source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || !shot.IsAlive) return;
        (oneShots ??= []).Add((Backend.Start(shot, 0, AudioSystem.Current.SettingsFor(this, volumeScale, loop: false)), volumeScale));
    }

    /// <summary>Per frame, from the audio system: runs the delay, notices ended voices, pushes settings.</summary>
    internal void Sync(AudioSystem system, float realSeconds)
    {
        if (active && !paused && voice == 0 && delayLeft > 0)
        {
            delayLeft -= realSeconds;
            if (delayLeft <= 0) StartVoice();
        }
        if (voice != 0)
        {
            if (system.Backend.TryGetPosition(voice, out _)) system.Backend.Update(voice, system.SettingsFor(this, 1f, Loop));
            else { voice = 0; active = paused = false; }
        }
        if (oneShots is null) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var (v, scale) = oneShots[i];
            if (system.Backend.TryGetPosition(v, out _)) system.Backend.Update(v, system.SettingsFor(this, scale, loop: false));
            else oneShots.RemoveAt(i);
        }
    }

    private static IAudioBackend Backend => AudioSystem.Current.Backend;

    private void StartVoice()
    {
        voice = Backend.Start(clip!, startAt, AudioSystem.Current.SettingsFor(this, 1f, Loop));
        startAt = 0;
    }

    private void ForEachVoice(Action<int> act)
    {
        if (voice != 0) act(voice);
        if (oneShots is not null) foreach (var (v, _) in oneShots) act(v);
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Current.Add(this);
        if (PlayOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Current.Remove(this);
    }
}
