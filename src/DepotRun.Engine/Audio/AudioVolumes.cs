namespace DepotRun.Engine.Audio;

/// <summary>
/// The two player-set volumes, kept in the preference store: effects under "MixerVolume" and music
/// under "MusicVolume". A volume never set reads 1; 0 silences its bus. Values are read from the
/// store each time, so a new runtime on the same store hears the same settings.
/// </summary>
public sealed class AudioVolumes(Func<IPrefStore> prefs)
{
    public const string EffectsKey = "MixerVolume";
    public const string MusicKey = "MusicVolume";

    public float Effects
    {
        get => Read(EffectsKey);
        set => prefs().SetFloat(EffectsKey, Math.Clamp(value, 0f, 1f));
    }

    public float Music
    {
        get => Read(MusicKey);
        set => prefs().SetFloat(MusicKey, Math.Clamp(value, 0f, 1f));
    }

    public bool HasEffects => prefs().HasKey(EffectsKey);
    public bool HasMusic => prefs().HasKey(MusicKey);

    public float For(AudioBus bus) => bus == AudioBus.Music ? Music : Effects;

    private float Read(string key)
    {
        var store = prefs();
        return store.HasKey(key) ? Math.Clamp(store.GetFloat(key, 1f), 0f, 1f) : 1f;
    }
}
