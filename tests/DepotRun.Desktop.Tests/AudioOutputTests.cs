/*
 * Checks that the desktop host plays sound when a device exists and falls back to a silent backend
 * when none does. Each test writes a sound configuration, points the native library at it through
 * the process environment, and only then opens the host, because the device is chosen while the
 * host starts. The console test also redirects the process's own output descriptors, since native
 * code does not write through Console.
 */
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

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int onto);

    /// <summary>
    /// A null stream tells the C library to flush all its open output streams.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAll(nint stream);

    /// <summary>What native code writes to the process's standard output and error while <paramref name="run"/> runs.</summary>
    private static string NativeConsoleDuring(Action run)
    {
        // Descriptors 1 and 2 are pointed at a temporary file for the run and restored afterwards,
        // even when the run throws. Replacing Console.Out would miss text that native code writes
        // straight to the descriptors.
        var path = Path.Combine(Path.GetTempPath(), $"depotrun-console-{Guid.NewGuid():N}.txt");
        using (var file = new FileStream(path, FileMode.Create))
        {
            int fd = (int)file.SafeFileHandle.DangerousGetHandle();
            // Duplicates keep the real output and error reachable while 1 and 2 refer to the file.
            int savedOut = Dup(1), savedError = Dup(2);
            Dup2(fd, 1);
            Dup2(fd, 2);
            try { run(); }
            finally
            {
                // Flushing must come before the restore; text still held in C buffers would
                // otherwise reach the real console and be missing from the file.
                FlushAll(0);
                Dup2(savedOut, 1);
                Dup2(savedError, 2);
            }
        }
        string text = File.ReadAllText(path);
        File.Delete(path);
        return text;
    }

    private static DesktopHost OpenWithSoundConfig(string config)
    {
        var path = Path.Combine(Path.GetTempPath(), $"depotrun-sound-{Guid.NewGuid():N}.conf");
        File.WriteAllText(path, config);
        // The 1 overwrites a value left by an earlier test, so each host sees its own
        // configuration.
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
        // Jumping to 0.05 before the end lets the voice finish by itself without playing the whole
        // clip.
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

    [WindowFact]
    public void WithoutADeviceTheSoundLibrariesPrintNothing()
    {
        using var log = new LogCapture();
        // The host is opened and disposed inside the redirected run, so messages from device
        // start-up and shutdown are captured too.
        string console = NativeConsoleDuring(() =>
        {
            using var host = OpenWithSoundConfig("# no devices\n");
            host.RunFrames(2);
        });
        Assert.Single(log.Lines, l => l.Text.StartsWith("Audio:"));
        Assert.Equal("", console.Trim());
    }
}
