using System.Collections;
using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The older screenshot helper, kept beside the gallery: one instance survives scene loads and,
/// when asked, hides a list of objects for exactly one drawn frame (a button can then read the
/// clean frame back). It also offers a name from the scene and the time, and a remembered location.
/// </summary>
public class Screenshot : Behaviour
{
    public const string LocationKey = "Location";

    public static Screenshot? instance;

    public List<SceneObject?> disableObjects = [];
    public List<bool> disableObjectPreStates = [];

    protected override void OnStart()
    {
        Log.Info(Owner.Name + " Start :" + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        if (Exists(instance) && !ReferenceEquals(instance, this))
        {
            if (ReferenceEquals(instance!.Owner, Owner)) Destroy(this);
            else Destroy(Owner);
            return;
        }
        Init();
        instance = this;
        KeepAcrossLoads(Owner);
    }

    private void Init()
    {
        string before = Owner.Name;
        Owner.Name = nameof(Screenshot);
        Log.Info(before + " -> Init :" + Owner.Name);
    }

    [Message]
    public void GetScreenShot() => StartRoutine(StartGetScreenShot());

    /// <summary>Hides the listed objects that are shown, waits for the frame to be drawn, then shows them again.</summary>
    public IEnumerator StartGetScreenShot()
    {
        disableObjectPreStates.Clear();
        foreach (var obj in disableObjects)
        {
            bool shown = Exists(obj) && obj!.ActiveSelf;
            disableObjectPreStates.Add(shown);
            if (shown) obj!.SetActive(false);
        }
        yield return WaitForEndOfFrame.Instance;
        for (int i = 0; i < disableObjects.Count; i++)
        {
            var obj = disableObjects[i];
            if (Exists(obj) && obj!.ActiveSelf != disableObjectPreStates[i]) obj.SetActive(disableObjectPreStates[i]);
        }
    }

    /// <summary>The scene name and the local time without padding: "Garage2024-3-5-14-30-9".</summary>
    public static string GetFileName()
    {
        var now = PhotoClock.Now;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}-{2}-{3}-{4}-{5}-{6}",
            GetSceneName(), now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second);
    }

    public static string GetSceneName() => Scenes.ActiveSceneName;

    public static string FolderSeparatedStr() => MobileScreenshotManager.FolderSeparatedStr(App.Folders.Data);

    public static string GetPreFileLocation() => Prefs.GetString(LocationKey, App.Folders.Data);

    public static void SaveFileLocationHistroy(string location) => Prefs.SetString(LocationKey, location);
}
