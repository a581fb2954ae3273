using DepotRun.Engine.Audio;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Mixes the playing voices into interleaved stereo float frames at the output rate. The game
/// thread starts and changes voices; the audio thread calls <see cref="Mix"/>, so every member
/// takes the same lock. Pitch resamples by linear interpolation; pan is a balance control that
/// keeps the near side at full gain.
/// </summary>
internal sealed class VoiceMixer(int outputRate)
{
    private sealed class Voice(AudioClip clip, float[] samples, double position, VoiceSettings settings)
    {
        public readonly AudioClip Clip = clip;
        public readonly float[] Samples = samples;
        public double Position = position;
        public VoiceSettings Settings = settings;
        public bool Paused;
        public bool Ended;
    }

    private readonly object gate = new();
    private readonly Dictionary<int, Voice> voices = [];
    private readonly Dictionary<AudioClip, float[]> uploaded = [];
    private int nextHandle;

    public int OutputRate { get; } = outputRate;

    public int Start(AudioClip clip, float startSeconds, VoiceSettings settings)
    {
        lock (gate)
        {
            if (!uploaded.TryGetValue(clip, out var samples)) uploaded[clip] = samples = clip.Samples.ToArray();
            double frame = Math.Clamp(startSeconds, 0, clip.Length) * clip.Frequency;
            voices[++nextHandle] = new Voice(clip, samples, frame, settings);
            return nextHandle;
        }
    }

    public void Update(int voice, VoiceSettings settings)
    {
        lock (gate) if (voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (gate) if (voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public void Stop(int voice)
    {
        lock (gate) voices.Remove(voice);
    }

    /// <summary>The voice's place in its clip; an ended voice answers false once and is forgotten.</summary>
    public bool TryGetPosition(int voice, out float seconds)
    {
        lock (gate)
        {
            seconds = 0;
            if (!voices.TryGetValue(voice, out var v)) return false;
            if (v.Ended)
            {
                voices.Remove(voice);
                return false;
            }
            seconds = (float)(v.Position / v.Clip.Frequency);
            return true;
        }
    }

    /// <summary>Ends voices of destroyed clips and frees the copies of their samples.</summary>
    public void DropDeadClips()
    {
        lock (gate)
        {
            foreach (var (handle, v) in voices)
                if (!v.Clip.IsAlive) voices.Remove(handle);
            foreach (var clip in uploaded.Keys)
                if (!clip.IsAlive) uploaded.Remove(clip);
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the sum of the voices, clamped to −1..1.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        lock (gate)
            foreach (var v in voices.Values)
                if (!v.Paused && !v.Ended) MixVoice(v, stereo);
        foreach (ref var s in stereo) s = Math.Clamp(s, -1f, 1f);
    }

    private void MixVoice(Voice v, Span<float> stereo)
    {
        var (gain, pitch, pan, loop) = v.Settings;
        float left = gain * MathF.Min(1, 1 - pan), right = gain * MathF.Min(1, 1 + pan);
        int channels = v.Clip.Channels, frames = v.Samples.Length / channels;
        if (frames == 0) { v.Ended = true; return; }
        double step = (double)v.Clip.Frequency / OutputRate * pitch;
        double pos = v.Position;
        for (int o = 0; o < stereo.Length; o += 2)
        {
            int i = (int)pos;
            float t = (float)(pos - i);
            int next = i + 1 < frames ? i + 1 : loop ? 0 : i;
            float l = Lerp(v.Samples[i * channels], v.Samples[next * channels], t);
            float r = channels == 2 ? Lerp(v.Samples[i * 2 + 1], v.Samples[next * 2 + 1], t) : l;
            stereo[o] += l * left;
            stereo[o + 1] += r * right;
            pos += step;
            if (pos < frames) continue;
            if (!loop) { v.Ended = true; break; }
            pos %= frames;
        }
        v.Position = pos;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
