using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Runs each registered one-time action once per app version: a marker in the preference store
/// records that it ran. The marker is stored before the action runs, so an action that fails is
/// not retried.
/// </summary>
public class AppVersionAction : Behaviour
{
    public class VersionAction
    {
        public string versionName = "";
        public string versionCode = "";
        public Action? additionAction;

        public string PrefsKey => "VersionAction (" + versionName + ":" + versionCode + ")";
    }

    /// <summary>The registered actions, run in order; none are registered in this build.</summary>
    public List<VersionAction> versionActions = [];

    protected override void OnStart()
    {
        foreach (var action in versionActions) Run(action);
        Log.Info("End VersionAction Checker");
    }

    private static void Run(VersionAction action)
    {
        string key = action.PrefsKey;
        if (Prefs.GetInt(key, 0) == 1)
        {
            Log.Info(key + " Has Been Invoke Addition Action");
            return;
        }
        Prefs.SetInt(key, 1);
        Log.Info(key + " begin Invoke Addition Action");
        try
        {
            action.additionAction?.Invoke();
            Log.Info(key + " end Invoke Addition Action");
        }
        catch (Exception e)
        {
            Log.Error(key + " exception Invoke Addition Action : " + e.Message);
        }
    }
}
