using DepotRun.Engine.Audio;

namespace DepotRun.Content;

/// <summary>The instruments a <see cref="Mixdown"/> plays notes on.</summary>
public enum Voice
{
    /// <summary>A bright, quickly fading string for arpeggios and melodies.</summary>
    Pluck,
    /// <summary>A soft, slowly swelling chord bed.</summary>
    Pad,
    /// <summary>A round, punchy low line.</summary>
    Bass,
    /// <summary>A reedy lead with a little vibrato.</summary>
    Lead,
    /// <summary>A chime with a long ring, for rewards.</summary>
    Bell,
    /// <summary>A buzzy brass tone that bends down, for sad news.</summary>
    Brass,
}

/// <summary>
/// A mono track that notes and drum hits are mixed into at given times, then turned into a clip.
/// A looping track wraps what rings past its end round to its start, so the loop joins cleanly.
/// </summary>
public sealed class Mixdown
{
    public const int Rate = 22050;

    private readonly float[] samples;
    private readonly bool loop;
    private readonly Random random;

    public Mixdown(float seconds, bool loop = false, int seed = 1)
    {
        samples = new float[(int)(seconds * Rate)];
        this.loop = loop;
        random = new Random(seed);
    }

    public float Seconds => (float)samples.Length / Rate;

    /// <summary>The frequency of a note in semitones from A4 (440 Hz).</summary>
    public static float Hertz(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Plays one note of <paramref name="voice"/> at <paramref name="hertz"/> from <paramref name="at"/> seconds.</summary>
    public Mixdown Note(float at, float hertz, float length, Voice voice, float volume = 0.3f)
    {
        float ring = voice switch { Voice.Pad => 0.25f, Voice.Bell => 1.2f, Voice.Pluck => 0.35f, _ => 0.08f };
        int start = (int)(at * Rate), count = (int)((length + ring) * Rate);
        double phase = 0, phase2 = 0;
        float low = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float hz = voice switch
            {
                Voice.Lead => hertz * (1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 3f)),
                Voice.Brass => hertz * (1f - 0.06f * MathF.Min(1f, t / MathF.Max(length, 0.01f))),
                _ => hertz,
            };
            phase += hz / Rate;
            phase2 += hz * 1.006 / Rate;
            float p = (float)(phase - Math.Floor(phase)), p2 = (float)(phase2 - Math.Floor(phase2));
            float raw = voice switch
            {
                Voice.Pluck => Saw(p) * 0.6f + Square(p) * 0.25f,
                Voice.Pad => (Saw(p) + Saw(p2)) * 0.5f,
                Voice.Bass => Triangle(p) * 0.7f + Square(p) * 0.3f,
                Voice.Lead => Square(p) * 0.5f + Triangle(p2) * 0.5f,
                Voice.Bell => MathF.Sin(MathF.Tau * p) + 0.35f * MathF.Sin(MathF.Tau * p * 2.76f) * MathF.Exp(-t * 6f),
                _ => Saw(p) * 0.8f + Square(p2) * 0.2f,
            };
            // A one-pole low-pass, more open at the start of the note: the attack is brighter than the tail.
            float brightness = voice switch { Voice.Pluck => 0.08f + 0.5f * MathF.Exp(-t * 9f), Voice.Pad => 0.06f, Voice.Bass => 0.12f, Voice.Brass => 0.1f + 0.1f * MathF.Exp(-t * 4f), _ => 0.3f };
            low += (raw - low) * brightness;
            float sample = voice is Voice.Bell ? raw : low;
            Add(start + i, sample * volume * Envelope(voice, t, length));
        }
        return this;
    }

    /// <summary>Several notes at once (semitones from A4).</summary>
    public Mixdown Chord(float at, float length, Voice voice, float volume, params int[] semitones)
    {
        foreach (var s in semitones) Note(at, Hertz(s), length, voice, volume);
        return this;
    }

    /// <summary>A bass drum: a falling sine thump.</summary>
    public Mixdown Kick(float at, float volume = 0.7f)
    {
        int start = (int)(at * Rate), count = (int)(0.3f * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            phase += (45f + 110f * MathF.Exp(-t * 30f)) / Rate;
            Add(start + i, volume * MathF.Sin((float)(MathF.Tau * phase)) * MathF.Exp(-t * 9f));
        }
        return this;
    }

    /// <summary>A snare: a noise burst over a short tone.</summary>
    public Mixdown Snare(float at, float volume = 0.35f)
    {
        int start = (int)(at * Rate), count = (int)(0.22f * Rate);
        float previous = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float noise = NextNoise();
            float bright = noise - previous * 0.5f; // tilt the noise towards the highs
            previous = noise;
            float body = MathF.Sin(MathF.Tau * 185f * t) * MathF.Exp(-t * 25f);
            Add(start + i, volume * (bright * 0.7f * MathF.Exp(-t * 16f) + body * 0.5f));
        }
        return this;
    }

    /// <summary>A closed hi-hat: a tick of high noise; <paramref name="open"/> lets it ring longer.</summary>
    public Mixdown Hat(float at, float volume = 0.12f, bool open = false)
    {
        int start = (int)(at * Rate), count = (int)((open ? 0.25f : 0.05f) * Rate);
        float previous = 0, decay = open ? 12f : 70f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float noise = NextNoise();
            Add(start + i, volume * (noise - previous) * MathF.Exp(-t * decay)); // difference = high-passed noise
            previous = noise;
        }
        return this;
    }

    /// <summary>Filtered noise shaped by <paramref name="envelope"/> (0..1 of the way through): air, splashes, rumble.</summary>
    public Mixdown Noise(float at, float length, float volume, float brightness, Func<float, float> envelope)
    {
        int start = (int)(at * Rate), count = (int)(length * Rate);
        float low = 0;
        for (int i = 0; i < count; i++)
        {
            low += (NextNoise() - low) * brightness;
            Add(start + i, volume * low * envelope((float)i / count));
        }
        return this;
    }

    public AudioClip ToClip(string name)
    {
        var s = (float[])samples.Clone();
        float peak = s.Length == 0 ? 0 : s.Max(MathF.Abs);
        if (peak > 0.95f)
            for (int i = 0; i < s.Length; i++) s[i] *= 0.95f / peak; // keep loud mixes from clipping
        if (!loop)
        {
            int fade = Math.Min(s.Length, Rate / 200);
            for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= (float)i / fade;
        }
        return new AudioClip(name, s, 1, Rate);
    }

    private void Add(int index, float value)
    {
        if (loop) index %= samples.Length;
        if (index < samples.Length) samples[index] += value;
    }

    private float NextNoise() => (float)(random.NextDouble() * 2 - 1);

    private static float Envelope(Voice voice, float t, float length)
    {
        float attack = voice switch { Voice.Pad => 0.12f, Voice.Lead => 0.02f, Voice.Brass => 0.04f, _ => 0.004f };
        float rise = MathF.Min(1f, t / attack);
        return voice switch
        {
            Voice.Pluck => rise * MathF.Exp(-t * 5f) * Release(t, length, 0.35f),
            Voice.Bell => rise * MathF.Exp(-t * 3.2f),
            Voice.Bass => rise * (0.6f + 0.4f * MathF.Exp(-t * 8f)) * Release(t, length, 0.06f),
            Voice.Pad => rise * Release(t, length, 0.25f),
            _ => rise * Release(t, length, 0.08f),
        };
    }

    // 1 while the note is held, then a fall to 0 over the release.
    private static float Release(float t, float length, float release) =>
        t <= length ? 1f : MathF.Max(0f, 1f - (t - length) / release);

    private static float Saw(float p) => 2f * p - 1f;
    private static float Square(float p) => p < 0.5f ? 1f : -1f;
    private static float Triangle(float p) => 1f - 4f * MathF.Abs(p - 0.5f);
}
