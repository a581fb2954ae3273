using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Keeps the screen awake while the game has focus and hands the decision back to the system on
/// pause, focus loss and quit. One lives for the whole run; later copies remove themselves.
/// </summary>
public class ScreenSleepManager : Behaviour
{
    private static ScreenSleepManager? _instance;

    public bool disableScreenSleepWhenFocuson = true;
    public bool enableScreenSlepWhenQuit = true;

    public void SetScreenNeverSleep()
    {
        if (disableScreenSleepWhenFocuson) Screen.SleepTimeout = ScreenState.NeverSleep;
    }

    public void SetScreenSleepWithSystemSetting()
    {
        if (enableScreenSlepWhenQuit) Screen.SleepTimeout = ScreenState.SystemSetting;
    }

    protected override void OnStart()
    {
        if (Exists(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(Owner);
            return;
        }
        _instance = this;
        KeepAcrossLoads(Owner);
        SetScreenNeverSleep();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) SetScreenSleepWithSystemSetting();
        else SetScreenNeverSleep();
        Log.Info($"OnAppPause {paused} Sleep Time Out {Screen.SleepTimeout}");
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused) SetScreenNeverSleep();
        else SetScreenSleepWithSystemSetting();
        Log.Info($"OnAppFocus {focused} Sleep Time Out {Screen.SleepTimeout}");
    }

    protected override void OnAppQuit()
    {
        SetScreenSleepWithSystemSetting();
        Log.Info($"OnAppQuit Sleep Time Out {Screen.SleepTimeout}");
    }
}
