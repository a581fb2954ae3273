using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game;

/// <summary>Gives its object a click source that the scene's controls play.</summary>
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
    }
}
