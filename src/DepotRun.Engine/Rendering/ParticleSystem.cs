using System.Numerics;

namespace DepotRun.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}

/// <summary>
/// A simple CPU particle emitter, stepped in the update phase on scaled time. Particles leave the
/// object's position along its forward (+Z) inside a cone, fall by <see cref="GravityScale"/> × 9.81
/// and fade to <see cref="EndColor"/> over their life. The host draws <see cref="Particles"/> as
/// camera-facing squares of <see cref="Particle.Size"/> world units with <see cref="Texture"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    [NotCopied] private List<Particle>? particles;
    [NotCopied] private Random? random;
    private float emitDebt;
    private float playTime;

    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once each time the system starts playing.</summary>
    public int Burst { get; set; }
    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour particles reach when they die; null keeps the start colour.</summary>
    public Color? EndColor { get; set; }
    public float GravityScale { get; set; }
    /// <summary>Half-angle of the emission cone around forward, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Emission length in seconds of one cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public int MaxParticles { get; set; } = 1000;
    public Texture2D? Texture { get; set; }
    /// <summary>Seed for the spread, so a run is repeatable.</summary>
    public int Seed { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>The live particles, for the host to draw.</summary>
    public IReadOnlyList<Particle> Particles => Live;

    public int ParticleCount => Live.Count;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsBusy => IsPlaying || Live.Count > 0;

    private List<Particle> Live => particles ??= [];

    /// <summary>Starts (or restarts) emitting; the burst comes at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        playTime = 0;
        emitDebt = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) Live.Clear();
    }

    /// <summary>Freezes emission and motion until <see cref="Play"/> or <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    public void Clear() => Live.Clear();

    /// <summary>Emits <paramref name="count"/> particles now, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        var rng = random ??= new Random(Seed);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float spread = Math.Clamp(ConeAngle, 0, 180) * MathUtil.Deg2Rad;
        for (int i = 0; i < count && Live.Count < MaxParticles; i++)
        {
            // A direction inside the cone, uniform over the cap of the unit sphere.
            float cosT = 1 - (float)rng.NextDouble() * (1 - MathF.Cos(spread));
            float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
            float phi = (float)rng.NextDouble() * MathF.Tau;
            var dir = Vector3.Transform(new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT), rotation);
            Live.Add(new Particle
            {
                Position = origin,
                Velocity = dir * StartSpeed,
                Size = StartSize,
                Color = StartColor,
                Lifetime = StartLifetime,
            });
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and emits.</summary>
    public void Simulate(float dt)
    {
        if (IsPaused || dt <= 0) return;
        var list = Live;
        var fall = new Vector3(0, -Gravity * GravityScale * dt, 0);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { list.RemoveAt(i); continue; }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (EndColor is { } end) p.Color = Color.Lerp(StartColor, end, p.NormalizedAge);
            list[i] = p;
        }
        if (!IsPlaying) return;
        playTime += dt;
        emitDebt += EmissionRate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
        if (!Loop && playTime >= Duration) IsPlaying = false;
    }

    protected internal override void OnCreate()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => RenderScene.Current.Add(this);
    protected internal override void OnDisable() => RenderScene.Current.Remove(this);
}
