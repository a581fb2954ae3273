using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game;

/// <summary>The helicopter's engine loop: pitch and volume follow its power; silent while paused.</summary>
public class HelicopterAudioCtrl : Behaviour
{
    public AudioClip? audioClip;
    public float effect3D = 0.1f;
    [NotCopied] public AudioSource? source;
    [NotCopied] public Helicopter? helicopter;

    protected override void OnStart()
    {
        helicopter = GetComponent<Helicopter>();
        source = Owner.AddComponent<AudioSource>();
        source.Clip = audioClip;
        source.Loop = true;
        source.Volume = 0;
        source.Pitch = 0;
        source.SpatialBlend = effect3D;
        // Registered so the effect mute reaches it too, not only the pause.
        SoundSetting.AdditionSoundAudio(source, true);
        source.Play();
    }

    protected override void OnUpdate()
    {
        if (source is null || !Exists(helicopter)) return;
        float level = MathUtil.Clamp01(helicopter!.powerValue * 1.2f);
        source.Pitch = level;
        source.Volume = TimeManager.IsTimeFreeze ? 0 : level;
    }
}
