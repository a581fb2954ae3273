namespace DepotRun.Engine.Audio;

/// <summary>
/// The ears for 3D sound, usually on the main camera. Without one, the main camera's position is used;
/// without either, sounds play flat.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => AudioSystem.Current.Add(this);
    protected internal override void OnDisable() => AudioSystem.Current.Remove(this);
}
