using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>
/// Engine sound of a vehicle: a motor loop and a running loop that cross-fade with speed while the
/// throttle is held (the <see cref="VehicleController"/>'s axis, else "Vertical"). Silent while the game is paused.
/// </summary>
public class AudioCtrl : Behaviour
{
    public AudioClip? lowClip;
    public AudioClip? hightClip;
    public float motoPitch = 0.6f;
    public float maxPitch = 0.6f;
    [NotCopied] public AudioSource? motoSource;
    [NotCopied] public AudioSource? runSource;
    [NotCopied] public VehicleController? vehicle;
    [NotCopied] public float pitch;
    [NotCopied] private Rigidbody? body;

    protected override void OnStart()
    {
        vehicle = GetComponent<VehicleController>();
        body = GetComponent<Rigidbody>();
        motoSource = Loop(lowClip);
        runSource = Loop(hightClip);
        motoSource.Pitch = motoPitch;
    }

    private AudioSource Loop(AudioClip? clip)
    {
        var source = Owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 0.5f;
        // Registered so the effect mute reaches the engine sound too, not only the pause.
        SoundSetting.AdditionSoundAudio(source, true);
        source.Play();
        return source;
    }

    protected override void OnUpdate()
    {
        if (motoSource is null || runSource is null) return;
        if (TimeManager.IsTimeFreeze)
        {
            motoSource.Volume = runSource.Volume = 0;
            return;
        }
        float dt = Time.DeltaTime;
        float throttle = VirtualAxes.Current.GetAxis(vehicle?.ThrottleAxisName ?? CarPhysicsController.ThrottleAxis);
        if (throttle != 0)
        {
            float speed = body?.Velocity.Length() ?? 0;
            pitch = Math.Clamp(speed * 0.1f, 0, maxPitch);
            float share = maxPitch > 0 ? pitch / maxPitch : 0;
            runSource.Volume = MathUtil.MoveTowards(runSource.Volume, share, dt);
            motoSource.Volume = MathUtil.MoveTowards(motoSource.Volume, 1 - share, dt);
        }
        else
        {
            motoSource.Volume = MathUtil.MoveTowards(motoSource.Volume, 1, dt);
            runSource.Volume = MathUtil.MoveTowards(runSource.Volume, 0, dt);
            pitch = MathUtil.MoveTowards(pitch, 0, dt);
        }
        runSource.Pitch = pitch;
    }
}
