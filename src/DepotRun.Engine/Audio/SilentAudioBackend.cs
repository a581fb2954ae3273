namespace DepotRun.Engine.Audio;

/// <summary>
/// Audio output for headless runs: no sound, but play positions advance with real time (scaled by
/// pitch), loops wrap and non-looping voices end when their clip does. Tests can read the voices.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public sealed class Voice(AudioClip clip, float position, VoiceSettings settings)
    {
        public AudioClip Clip { get; } = clip;
        public float Position { get; internal set; } = position;
        public VoiceSettings Settings { get; internal set; } = settings;
        public bool Paused { get; internal set; }
    }

    private readonly Dictionary<int, Voice> voices = [];
    private int nextHandle;

    /// <summary>Voices started and not yet ended, by handle.</summary>
    public IReadOnlyDictionary<int, Voice> Voices => voices;

    /// <summary>Every clip started, in order, for tests that check what would be heard.</summary>
    public List<AudioClip> Started { get; } = [];

    public int Start(AudioClip clip, float startSeconds, VoiceSettings settings)
    {
        voices[++nextHandle] = new Voice(clip, Math.Clamp(startSeconds, 0, clip.Length), settings);
        Started.Add(clip);
        return nextHandle;
    }

    public void Update(int voice, VoiceSettings settings)
    {
        if (voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool TryGetPosition(int voice, out float seconds)
    {
        seconds = voices.TryGetValue(voice, out var v) ? v.Position : 0;
        return v is not null;
    }

    public void Advance(float realSeconds)
    {
        // Removing while enumerating is allowed for a dictionary, so no copy is made.
        foreach (var (handle, v) in voices)
        {
            if (v.Paused) continue;
            float length = v.Clip.Length;
            float pos = v.Position + realSeconds * Math.Max(v.Settings.Pitch, 0);
            if (pos < length) v.Position = pos;
            else if (v.Settings.Loop && length > 0) v.Position = pos % length;
            else voices.Remove(handle);
        }
    }
}
