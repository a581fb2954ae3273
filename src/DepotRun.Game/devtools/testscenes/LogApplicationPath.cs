using System.Collections;
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Test page that shows the app's folders and copies files shipped in the streaming-assets folder into the promotion cache.</summary>
public class LogApplicationPath : Behaviour
{
    public const int LabelWidth = 33;

    public string timeFormat = "{0}";
    public Text? timeText;
    /// <summary>A text input used as the page's log.</summary>
    public InputField? infoText;
    /// <summary>Plain file names in the streaming-assets folder.</summary>
    public List<string> ItemPaths = [];

    private static string Now => Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture);

    public static string CachesDir => PromotCache.CachesDir;

    /// <summary>The saved path, or "" when the name is not a cache file name or the write failed; an existing file is kept.</summary>
    public static string SaveFileToCachesDir(string fileName, byte[] bytes) => PromotCache.SaveFileToCachesDir(fileName, bytes, false);

    protected override void OnUpdate()
    {
        if (Exists(timeText)) timeText!.Content = string.Format(CultureInfo.InvariantCulture, timeFormat, Time.RealTimeSinceStartup);
    }

    [Message]
    public void AsppendInfo(string text)
    {
        string line = text + " ->Time  " + Now;
        if (Exists(infoText)) infoText!.SetTextWithoutNotify(infoText.Text + "\n" + line);
        else Log.Error(line);
    }

    [Message]
    public void LogApplicationPathInfo()
    {
        infoText?.SetTextWithoutNotify("");
        AsppendInfo(" Caculate CachesDir:".PadRight(LabelWidth) + CachesDir);
        AsppendInfo(" App data folder:".PadRight(LabelWidth) + AppContext.BaseDirectory);
        AsppendInfo(" Temporary cache folder:".PadRight(LabelWidth) + App.Folders.Cache);
        AsppendInfo(" Persistent data folder:".PadRight(LabelWidth) + App.Folders.Data);
        AsppendInfo(" Streaming assets folder:".PadRight(LabelWidth) + App.Folders.StreamingAssets);
    }

    [Message]
    public void TryToCacheItem() => StartRoutine(CacheItems());

    private IEnumerator CacheItems()
    {
        AsppendInfo("Start ToCache Item Count:" + ItemPaths.Count);
        foreach (var name in ItemPaths)
        {
            AsppendInfo("WriteItemToCache:  " + name);
            // Plain names only, so a name can neither read nor write outside its folder.
            if (Path.GetFileName(name) != name || name is "" or "." or "..")
            {
                AsppendInfo("WriteItemToCache Error: not a plain file name: " + name);
                yield return WaitForEndOfFrame.Instance;
                continue;
            }
            string source = App.Folders.StreamingAssets + "/" + name;
            AsppendInfo("WriteItemToCache:  " + source);
            // Read from disk: the request object reads local files only inside the cache.
            var read = Task.Run(() => File.ReadAllBytes(source));
            while (!read.IsCompleted) yield return WaitForEndOfFrame.Instance;
            if (read.IsCompletedSuccessfully) Save(name, read.Result);
            else AsppendInfo("WriteItemToCache Error: " + read.Exception?.GetBaseException().Message);
            yield return WaitForEndOfFrame.Instance;
        }
        AsppendInfo("End ToCache Item Count:" + ItemPaths.Count);
        yield return WaitForEndOfFrame.Instance;
    }

    private void Save(string name, byte[] bytes)
    {
        if (CachesDir.Contains(App.Folders.StreamingAssets, StringComparison.Ordinal))
        {
            AsppendInfo("Write ToCache File skipped: the cache lies in the streaming-assets folder");
            return;
        }
        try
        {
            AsppendInfo("Write ToCache File :" + SaveFileToCachesDir(name, bytes));
        }
        catch (Exception e)
        {
            AsppendInfo("Write ToCache File Error:" + e.Message);
        }
    }

    /// <summary>Opens the promotion cache folder, and only that folder, in the file browser as a file:// link.</summary>
    [Message]
    public void OpenCacheFolder() => App.OpenFolder(CachesDir);

    [Message]
    public void Reload() => Scenes.Load(Scenes.ActiveSceneName);

    [Message]
    public void Quit() => App.Quit();
}
