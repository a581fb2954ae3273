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
            PostFocus(runtime, nowFocused);
        }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            PostPause(runtime, nowMinimised);
        }
    }

    // The events are made in methods of their own: a lambda in Poll would capture its locals, and the
    // compiler would make their closure on every call, changes or not.
    private static void PostFocus(Runtime runtime, bool focused) => runtime.PostAppEvent(r => r.SendAppFocus(focused));

    private static void PostPause(Runtime runtime, bool paused) => runtime.PostAppEvent(r => r.SendAppPause(paused));
}
