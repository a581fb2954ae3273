using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game;

/// <summary>Hands the audio source on its object to the sound settings, muted by the effect mute and the pause.</summary>
public class CarAudioDeal : Behaviour
{
    protected override void OnStart()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null) SoundSetting.AdditionSoundAudio(source, true);
    }
}
