using System.Collections.Concurrent;

namespace DepotRun.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>
/// Generated mono clips for content (clicks, horns, engine loops) so the game ships no recorded sound.
/// Every clip gets short fades at both ends so it starts and stops without a click.
/// The samples of each distinct recipe are made once per process and shared by every clip made from
/// it (clips only read their samples), so each new runtime (a test, a reload) gets its sounds at once.
/// </summary>
public static class SoundSynth
{
    public const int DefaultFrequency = 44100;
    private const float EdgeFadeSeconds = 0.005f;

    private readonly record struct Recipe(int Kind, float Start, float End, float Seconds, Waveform Wave, float Amplitude, int Seed, int Frequency);

    private static readonly ConcurrentDictionary<Recipe, float[]> Made = new();

    /// <summary>A steady tone of <paramref name="hertz"/> at <paramref name="amplitude"/> (0..1).</summary>
    public static AudioClip Tone(string name, float hertz, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f, int frequency = DefaultFrequency) =>
        Sweep(name, hertz, hertz, seconds, wave, amplitude, frequency);

    /// <summary>A tone gliding from <paramref name="startHertz"/> to <paramref name="endHertz"/>.</summary>
    public static AudioClip Sweep(string name, float startHertz, float endHertz, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f, int frequency = DefaultFrequency)
    {
        var samples = Made.GetOrAdd(new Recipe(0, startHertz, endHertz, seconds, wave, amplitude, 0, frequency), static r =>
        {
            var s = new float[FrameCount(r.Seconds, r.Frequency)];
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = s.Length > 1 ? (float)i / (s.Length - 1) : 0;
                phase += (r.Start + (r.End - r.Start) * t) / r.Frequency;
                s[i] = r.Amplitude * Shape(r.Wave, (float)(phase - Math.Floor(phase)));
            }
            return Faded(s, r.Frequency);
        });
        return new AudioClip(name, samples, 1, frequency);
    }

    /// <summary>White noise, repeatable for a given seed.</summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.3f, int seed = 1, int frequency = DefaultFrequency)
    {
        var samples = Made.GetOrAdd(new Recipe(1, 0, 0, seconds, Waveform.Sine, amplitude, seed, frequency), static r =>
        {
            var rng = new Random(r.Seed);
            var s = new float[FrameCount(r.Seconds, r.Frequency)];
            for (int i = 0; i < s.Length; i++) s[i] = r.Amplitude * (float)(rng.NextDouble() * 2 - 1);
            return Faded(s, r.Frequency);
        });
        return new AudioClip(name, samples, 1, frequency);
    }

    /// <summary>Silence of a given length (a placeholder or a pause in a playlist).</summary>
    public static AudioClip Silence(string name, float seconds, int frequency = DefaultFrequency) =>
        new(name, new float[FrameCount(seconds, frequency)], 1, frequency);

    private static float Shape(Waveform wave, float p) => wave switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * p),
        Waveform.Square => p < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * p - 1f,
        _ => 1f - 4f * MathF.Abs(p - 0.5f),
    };

    private static int FrameCount(float seconds, int frequency) => Math.Max(1, (int)MathF.Round(seconds * frequency));

    private static float[] Faded(float[] s, int frequency)
    {
        int fade = Math.Min(s.Length / 2, (int)(EdgeFadeSeconds * frequency));
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
        return s;
    }
}
