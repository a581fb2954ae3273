using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DepotRun.Engine.Audio;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Sound through the machine's audio device: one stereo float stream whose callback, on the audio
/// thread, pulls frames from a <see cref="VoiceMixer"/>. Playback keeps going through long frames,
/// and play positions are what was really mixed.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioBackend, IDisposable
{
    private const int Rate = 48000;

    // The stream callback carries no user data; there is one device, so one mixer feeds it.
    private static VoiceMixer? feeding;

    private readonly VoiceMixer mixer = new(Rate);
    private AudioStream stream;
    private bool open;

    private RaylibAudioOutput() { }

    /// <summary>Opens the audio device; null when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        var output = new RaylibAudioOutput();
        output.stream = Raylib.LoadAudioStream(Rate, 32, 2);
        feeding = output.mixer;
        Raylib.SetAudioStreamCallback(output.stream, &Fill);
        Raylib.PlayAudioStream(output.stream);
        output.open = true;
        return output;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (feeding is { } m) m.Mix(stereo);
            else stereo.Clear();
        }
        catch
        {
            // An exception must not cross into the audio thread's native code.
            stereo.Clear();
        }
    }

    public int Start(AudioClip clip, float startSeconds, VoiceSettings settings) => mixer.Start(clip, startSeconds, settings);
    public void Update(int voice, VoiceSettings settings) => mixer.Update(voice, settings);
    public void Pause(int voice) => mixer.SetPaused(voice, true);
    public void Resume(int voice) => mixer.SetPaused(voice, false);
    public void Stop(int voice) => mixer.Stop(voice);
    public bool TryGetPosition(int voice, out float seconds) => mixer.TryGetPosition(voice, out seconds);

    /// <summary>Positions advance on the audio thread; each frame only clears out destroyed clips.</summary>
    public void Advance(float realSeconds) => mixer.DropDeadClips();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        feeding = null;
        Raylib.CloseAudioDevice();
    }
}
