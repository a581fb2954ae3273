using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game;

/// <summary>Plays a scene's ambience sound group while the object is enabled.</summary>
public class SceneSoundPlay : Behaviour
{
    public string soundName = "Water_OceanLoop";

    protected override void OnCreate() => SoundSetting.PlaySound(soundName, 1f);

    protected override void OnDisable() => SoundLibrary.Current.StopAll(soundName);
}
