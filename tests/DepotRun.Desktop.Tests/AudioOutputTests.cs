using System.Runtime.InteropServices;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Desktop;

namespace DepotRun.Desktop.Tests;

/// <summary>
/// The sound device, steered through the sound library's configuration file: a "null" device
/// accepts audio and throws it away, a configuration without devices has no output at all.
/// </summary>
public partial class AudioOutputTests
{
    // The native library reads the process environment, which Environment.SetEnvironmentVariable does not change.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    private static DesktopHost OpenWithSoundConfig(string config)
    {
        var path = Path.Combine(Path.GetTempPath(), $"depotrun-sound-{Guid.NewGuid():N}.conf");
        File.WriteAllText(path, config);
        SetNativeEnvironment("ALSA_CONFIG_PATH", path, 1);
        return new DesktopHost(new DesktopOptions { Width = 160, Height = 120, TargetFps = 60, ShareWindow = true }, new MemoryPrefStore());
    }

    [WindowFact]
    public void WithADeviceVoicesAdvanceOnTheAudioThreadAndEnd()
    {
        using var host = OpenWithSoundConfig("pcm.!default { type null }\n");
        Assert.IsNotType<SilentAudioBackend>(host.Runtime.Service<AudioSystem>().Backend);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Tone("hum", 440, 20f);
        source.Play();
        Assert.True(host.RunUntil(() => source.Time > 0));
        Assert.True(source.IsPlaying);
        source.Time = source.Clip.Length - 0.05f;
        Assert.True(host.RunUntil(() => !source.IsPlaying));
    }

    [WindowFact]
    public void WithoutADeviceTheGameRunsSilentWithOneInfoLine()
    {
        using var log = new LogCapture();
        using var host = OpenWithSoundConfig("# no devices\n");
        Assert.IsType<SilentAudioBackend>(host.Runtime.Service<AudioSystem>().Backend);
        Assert.Single(log.Lines, l => l.Text.StartsWith("Audio:"));
        host.RunFrames(2);
    }
}
