using DepotRun.Engine;

namespace DepotRun.Game.Tests.Devtools;

/// <summary>Every app folder under a fresh temporary folder for the test's lifetime, so no test touches the user's own folders.</summary>
public sealed class TempFolders : IDisposable
{
    private readonly AppFolders saved = App.Folders;

    public TempFolders()
    {
        Directory.CreateDirectory(Root);
        App.Folders = AppFolders.UnderRoot(Root) with { StreamingAssets = Path.Combine(Root, "streaming") };
        App.Folders.CreateWritable();
        Directory.CreateDirectory(App.Folders.StreamingAssets);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "depotrun-pages-" + Guid.NewGuid().ToString("N"));

    /// <summary>A folder of empty files with these names, under the promotion cache.</summary>
    public string CacheFolderWith(params string[] names)
    {
        string folder = Path.Combine(PromotCache.CachesDir, "clips");
        Directory.CreateDirectory(folder);
        foreach (var name in names) File.WriteAllBytes(Path.Combine(folder, name), []);
        return folder;
    }

    public void Dispose()
    {
        App.Folders = saved;
        Directory.Delete(Root, recursive: true);
    }
}
