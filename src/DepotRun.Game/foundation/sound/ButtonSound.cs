using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game;

/// <summary>Gives its object a click source, muted with the other effects, that the scene's controls play through <see cref="Click"/>.</summary>
public class ButtonSound : Behaviour
{
    public AudioClip? click;
    public AudioSource? source;

    protected override void OnCreate()
    {
        source = Owner.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = click;
        source.Loop = false;
        SoundSetting.AdditionSoundAudio(source);
    }

    /// <summary>Plays the click; for controls bound in content.</summary>
    [Message]
    public void Click()
    {
        if (Exists(source) && source!.Clip is not null) source.Play();
    }
}
