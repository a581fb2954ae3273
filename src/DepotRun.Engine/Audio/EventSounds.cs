namespace DepotRun.Engine.Audio;

/// <summary>
/// Plays sound groups when a panel on this object is shown or hidden: UI tweens send the messages
/// "KAVOUIShow" and "KAVOUIHide". Each sound has its own use flag; an empty group name plays nothing.
/// </summary>
public sealed class EventSounds : Behaviour
{
    public bool UseShowSound { get; set; }
    public string ShowSoundGroup { get; set; } = "";
    public bool UseHideSound { get; set; }
    public string HideSoundGroup { get; set; } = "";

    [Message]
    public void KAVOUIShow() => PlayIf(UseShowSound, ShowSoundGroup);

    [Message]
    public void KAVOUIHide() => PlayIf(UseHideSound, HideSoundGroup);

    private static void PlayIf(bool use, string group)
    {
        if (use && group.Length > 0) SoundLibrary.Current.Play(group);
    }
}
