using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Promotion;

/// <summary>
/// The game on the test host, wired to a <see cref="FakePromotServer"/>: its own temporary folders, settings
/// that point at the server with its keys, and the manager's template. Network waits run frames
/// with a little real time between them, bounded to about ten seconds.
/// </summary>
public sealed class PromotTestHost : IDisposable
{
    private readonly AppFolders savedFolders = App.Folders;
    private readonly IUrlLauncher savedLauncher = App.UrlLauncher;
    private readonly string root = Path.Combine(Path.GetTempPath(), "promot-test-" + Guid.NewGuid().ToString("N"));

    public PromotTestHost(Action<PromotSystemManagers>? configure = null, params string[] installed)
    {
        App.Folders = AppFolders.UnderRoot(root);
        Settings = new GameSettings
        {
            PromotionServer = Server.Origin,
            PromotionDevelopmentOrigin = Server.Origin,
            PromotionAppKey = FakePromotServer.AppKey,
            PromotionSecretId = FakePromotServer.SecretId,
        };
        Game = new GameTestHost(beforeContent: runtime =>
        {
            runtime.SetService(Settings);
            runtime.SetService<IInstalledApps>(new ConfiguredInstalledApps(installed));
        });
        App.UrlLauncher = Links;
        // The manager under test, set up by the test, in place of the game's own template.
        Host.Resources.RegisterTemplate(PromotSystemManagers.TargetName, () =>
        {
            var o = new SceneObject(PromotSystemManagers.TargetName);
            var manager = o.AddComponent<PromotSystemManagers>();
            configure?.Invoke(manager);
            return o;
        });
    }

    public GameTestHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public FakePromotServer Server { get; } = new();
    public GameSettings Settings { get; }
    public RecordingLauncher Links { get; } = new();
    public LogCapture Log => Host.Log!;

    /// <summary>The manager made from its template, after its first frame (which starts the server flow).</summary>
    public PromotSystemManagers StartManager()
    {
        var manager = PromotSystemManagers.Instance!;
        Host.Frame();
        return manager;
    }

    /// <summary>Runs frames until the condition holds; false after about ten seconds.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 2000; i++)
        {
            if (condition()) return true;
            Host.Frame();
            Thread.Sleep(5);
        }
        return condition();
    }

    public void WaitFor(Func<bool> condition, string what) => Assert.True(RunUntil(condition), "timed out waiting for " + what);

    /// <summary>Runs a few frames with real time between them, for the server to answer what is in flight.</summary>
    public void Settle(int frames = 40)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame();
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
        App.Folders = savedFolders;
        App.UrlLauncher = savedLauncher;
        try { Directory.Delete(root, true); }
        catch (IOException) { /* a file still open by a finishing request; the temp folder is cleaned by the system */ }
    }

    public sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = [];

        public bool Launch(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
