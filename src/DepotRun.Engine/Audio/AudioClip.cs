namespace DepotRun.Engine.Audio;

/// <summary>
/// Sound as float samples in −1..1, interleaved when stereo (left, right, left, ...).
/// The host uploads the samples once per clip and frees its copy when the clip is destroyed.
/// </summary>
public sealed class AudioClip : Asset
{
    private float[] samples;
    private int channels;
    private int frequency;
    // Set until a clip made in the background has its samples.
    private Func<AudioClip>? make;
    private readonly Lock making = new();

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip needs whole sample pairs", nameof(samples));
        Name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    private AudioClip(Func<AudioClip> make)
    {
        samples = [];
        channels = 1;
        frequency = 1;
        this.make = make;
    }

    /// <summary>
    /// The clip that <paramref name="make"/> returns, made on a worker thread from now on, so generating
    /// its sound costs the caller nothing. Reading its name, samples, format or length before the worker
    /// is done makes it on the reading thread (or waits for the worker), so a read always sees the whole clip.
    /// </summary>
    public static AudioClip MadeInBackground(Func<AudioClip> make)
    {
        var clip = new AudioClip(make);
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.MakeOnWorker(), clip, preferLocal: false);
        return clip;
    }

    public override string Name
    {
        get
        {
            EnsureMade();
            return base.Name;
        }
        set
        {
            EnsureMade();
            base.Name = value;
        }
    }

    /// <summary>Interleaved samples; treat as read-only once the clip has been played.</summary>
    public ReadOnlySpan<float> Samples
    {
        get
        {
            EnsureMade();
            return samples;
        }
    }

    public int Channels
    {
        get
        {
            EnsureMade();
            return channels;
        }
    }

    /// <summary>Sample frames per second.</summary>
    public int Frequency
    {
        get
        {
            EnsureMade();
            return frequency;
        }
    }

    /// <summary>Sample frames (one per channel group).</summary>
    public int FrameCount => Samples.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / frequency;

    // Not under the lock: destroying a clip never waits for its maker, whose result is then dropped.
    private protected override void OnRelease()
    {
        Volatile.Write(ref make, null);
        samples = [];
    }

    private void EnsureMade()
    {
        if (Volatile.Read(ref make) is null) return;
        lock (making)
        {
            if (make is not { } pending) return;
            var made = pending();
            if (!IsAlive) return;
            base.Name = made.Name;
            samples = made.samples;
            channels = made.channels;
            frequency = made.frequency;
            Volatile.Write(ref make, null);
        }
    }

    // A fault is left for the first read, which makes the clip again and raises it where it is used.
    private void MakeOnWorker()
    {
        try
        {
            EnsureMade();
        }
        catch (Exception)
        {
        }
    }
}
