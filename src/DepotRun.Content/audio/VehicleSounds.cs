using DepotRun.Engine.Audio;

namespace DepotRun.Content;

/// <summary>The vehicles' sounds: the engine, a horn for each size of vehicle, the door.</summary>
public static class VehicleSounds
{
    private const int Rate = Mixdown.Rate;

    /// <summary>
    /// A one-second engine loop, a low firing rumble at idle; the car controller raises its pitch
    /// with speed for the engine running. Every partial is a whole number of hertz, so the loop joins cleanly.
    /// </summary>
    public static AudioClip EngineIdle() => Engine("engine_idle", fundamental: 36, firing: 12, roughness: 0.3f);

    /// <summary>The engine under load, a higher, smoother loop the engine sound fades to as the vehicle picks up speed.</summary>
    public static AudioClip EngineRunning() => Engine("engine_running", fundamental: 54, firing: 18, roughness: 0.2f);

    /// <summary>
    /// A two-tone horn; <paramref name="size"/> runs from 0 (the smallest van, a high toot) to 1 (the
    /// bus, a deep blare).
    /// </summary>
    public static AudioClip Horn(string name, float size)
    {
        float low = 480f - 230f * Math.Clamp(size, 0f, 1f);
        return new Mixdown(0.7f)
            .Note(0, low, 0.45f, Voice.Brass, 0.22f)
            .Note(0, low * 1.26f, 0.45f, Voice.Brass, 0.18f) // a major third above: the classic two-note horn
            .ToClip(name);
    }

    /// <summary>An air door: a hiss of released air and a soft thump as it closes.</summary>
    public static AudioClip Door() =>
        new Mixdown(0.7f, seed: 9)
            .Noise(0, 0.45f, 0.6f, 0.35f, t => MathF.Min(1, t * 20) * (1 - t) * (1 - t))
            .Note(0.42f, 70, 0.05f, Voice.Bass, 0.5f)
            .ToClip("door");

    /// <summary>A slow, thick bubbling loop.</summary>
    public static AudioClip SlimeFlow()
    {
        var mix = new Mixdown(4f, loop: true, seed: 21).Noise(0, 4f, 0.25f, 0.02f, _ => 1f);
        var random = new Random(22);
        for (int i = 0; i < 28; i++)
        {
            float at = (float)random.NextDouble() * 4f;
            mix.Note(at, 180 + (float)random.NextDouble() * 220, 0.03f, Voice.Bell, 0.08f);
        }
        return mix.ToClip("slime_flow");
    }

    private static AudioClip Engine(string name, int fundamental, int firing, float roughness)
    {
        var s = new float[Rate];
        var random = new Random(fundamental);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float tone = 0;
            for (int h = 1; h <= 6; h++) tone += MathF.Sin(MathF.Tau * fundamental * h * t) / h;
            float pulse = 0.55f + 0.45f * MathF.Sin(MathF.Tau * firing * t); // the cylinders firing
            low += ((float)(random.NextDouble() * 2 - 1) - low) * 0.05f;
            s[i] = 0.22f * (tone * 0.5f * pulse + low * roughness * 3f * pulse);
        }
        return new AudioClip(name, s, 1, Rate);
    }
}
