namespace DepotRun.Engine.Audio;

/// <summary>
/// Sound as float samples in −1..1, interleaved when stereo (left, right, left, ...).
/// The host uploads the samples once per clip and frees its copy when the clip is destroyed.
/// </summary>
public sealed class AudioClip : Asset
{
    private float[] samples;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip needs whole sample pairs", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Interleaved samples; treat as read-only once the clip has been played.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one per channel group).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    private protected override void OnRelease() => samples = [];
}
