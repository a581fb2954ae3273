using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Runs the game in a native window on the machine's clock. Each frame: window events (F11,
/// resolution requests, focus and minimise as app events), the screen size, mouse and keyboard
/// into the engine's input, then <see cref="Runtime.Tick"/>, which draws in its draw phase and
/// reads back in its end-of-frame phase, then the frame is shown. App.Quit and closing the
/// window both end the loop; <see cref="Dispose"/> shuts the runtime, the GPU copies, the sound
/// device and the window down in that order.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopWindow window;
    private readonly WindowWatcher watcher;
    private readonly DesktopRenderer renderer;
    private readonly RaylibAudioOutput? audio;

    public DesktopHost(DesktopOptions options, IPrefStore prefs)
    {
        window = new DesktopWindow(options);
        watcher = new WindowWatcher();
        Runtime = new Runtime(new SystemClock(), prefs);
        window.Update(Runtime.Screen);
        renderer = new DesktopRenderer();
        Runtime.Service<RenderScene>().Backend = renderer;
        Runtime.AddSystem(FramePhase.Draw, renderer.DrawFrame);
        if (options.Audio) audio = SoundLibraryNoise.Quiet(RaylibAudioOutput.TryOpen);
        if (audio is not null) Runtime.Service<AudioSystem>().Backend = audio;
        else Log.Info(options.Audio ? "Audio: no sound device could be opened; the game runs silent." : "Audio: switched off; the game runs silent.");
    }

    public Runtime Runtime { get; }

    /// <summary>False once the window was closed or the game quit.</summary>
    public bool IsOpen => window.IsOpen;

    /// <summary>Runs frames until the window closes or the game quits.</summary>
    public void Run()
    {
        while (Frame()) { }
    }

    /// <summary>Runs one frame; false when the window has closed instead.</summary>
    public bool Frame()
    {
        if (!IsOpen) return false;
        if (window.CloseRequested || Runtime.QuitRequested)
        {
            Dispose();
            return false;
        }
        window.Update(Runtime.Screen);
        watcher.Poll(Runtime);
        InputReader.Read(Runtime.Input);
        Raylib.BeginDrawing();
        Runtime.Tick();
        Raylib.EndDrawing();
        return true;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && Frame(); i++) { }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            if (!Frame()) break;
        return condition();
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Runtime.Dispose();
        renderer.Dispose();
        audio?.Dispose();
        window.Dispose();
    }
}
