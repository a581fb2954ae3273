namespace DepotRun.Engine.Audio;

/// <summary>
/// How a playing voice should sound now. <see cref="Gain"/> already holds the source volume, the
/// mute, the persistent effects or music volume and distance fall-off; <see cref="Pan"/> runs from
/// −1 (left) to 1 (right); <see cref="Pitch"/> is a playback-speed factor.
/// </summary>
public readonly record struct VoiceSettings(float Gain, float Pitch, float Pan, bool Loop);

/// <summary>
/// The sound output. The engine decides what plays and how loud; the backend only mixes voices.
/// Audio runs on real time: time scale does not slow it. The desktop host implements this with its
/// audio device; <see cref="SilentAudioBackend"/> plays nothing but keeps time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice playing <paramref name="clip"/> from <paramref name="startSeconds"/>; returns its handle (never 0).</summary>
    int Start(AudioClip clip, float startSeconds, VoiceSettings settings);

    /// <summary>Applies new settings to a voice; called every frame for every live voice.</summary>
    void Update(int voice, VoiceSettings settings);

    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Ends a voice; its handle is dead afterwards. Unknown handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>
    /// The voice's position in its clip in seconds; false once it has ended (a non-looping clip ran
    /// out, or it was stopped) or the handle is unknown.
    /// </summary>
    bool TryGetPosition(int voice, out float seconds);

    /// <summary>Called at the start of every frame with the real seconds since the last one.</summary>
    void Advance(float realSeconds);
}
