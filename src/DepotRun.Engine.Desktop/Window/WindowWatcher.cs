using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Turns changes of the window's focus and minimised state into app events: losing focus is
/// OnAppFocus(false), minimising is OnAppPause(true), and back again. Only changes are sent.
/// </summary>
internal sealed class WindowWatcher
{
    private bool focused = Raylib.IsWindowFocused();
    private bool minimised = Raylib.IsWindowMinimized();

    public void Poll(Runtime runtime)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.PostAppEvent(r => r.SendAppFocus(nowFocused));
        }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.PostAppEvent(r => r.SendAppPause(nowMinimised));
        }
    }
}
