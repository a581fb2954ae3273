using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// The native window: opens resizable, toggles full screen on F11 or on the game's request, and
/// reports its size to the engine's screen. Full screen is borderless over the whole monitor,
/// which switches instantly and leaves the monitor's mode alone.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    /// <summary>The window library prints its warnings and errors only.</summary>
    internal const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    // A window left open by a host with ShareWindow, waiting for the next host of this process.
    private static bool nativeWindowOpen;

    private readonly bool share;
    private int windowedWidth, windowedHeight;

    public DesktopWindow(DesktopOptions options)
    {
        share = options.ShareWindow;
        if (nativeWindowOpen) Reuse(options);
        else Open(options);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        PointerButtonEvents.Hook();
        windowedWidth = options.Width;
        windowedHeight = options.Height;
        if (options.FullScreen) SetFullScreen(true);
    }

    private static void Open(DesktopOptions options)
    {
        // The window library's X11 start-up crashes the process when there is no display to open.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("there is no display to open a window on (DISPLAY is not set)");
        Raylib.SetTraceLogLevel(LibraryLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        nativeWindowOpen = true;
    }

    private static void Reuse(DesktopOptions options)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(options.Width, options.Height);
        Raylib.SetWindowTitle(options.Title);
        // Let the new size reach the window before the first frame reads it.
        Raylib.PollInputEvents();
    }

    public bool IsOpen { get; private set; } = true;

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Applies F11 and the game's resolution request, then writes the window's size to <paramref name="screen"/>.</summary>
    public void Update(ScreenState screen)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) SetFullScreen(!FullScreen);
        if (screen.RequestedResolution is var (w, h, full))
        {
            screen.RequestedResolution = null;
            if (full != FullScreen) SetFullScreen(full);
            if (!full && w > 0 && h > 0 && (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()))
            {
                Raylib.SetWindowSize(w, h);
                (windowedWidth, windowedHeight) = (w, h);
            }
        }
        screen.Width = Raylib.GetRenderWidth();
        screen.Height = Raylib.GetRenderHeight();
        screen.FullScreen = FullScreen;
    }

    private void SetFullScreen(bool full)
    {
        if (full == FullScreen) return;
        if (full) (windowedWidth, windowedHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        if (!full) Raylib.SetWindowSize(windowedWidth, windowedHeight);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (share) return;
        Raylib.CloseWindow();
        PointerButtonEvents.Forget();
        nativeWindowOpen = false;
    }
}
