using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Services;

/// <summary>Records the links handed to the browser.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public readonly List<string> opened = [];
    public bool Launch(string url)
    {
        opened.Add(url);
        return true;
    }
}

/// <summary>A headless host with the game's content, a fake in-house promotion and recorded links and analytics.</summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly IUrlLauncher savedLauncher = App.UrlLauncher;

    public ServicesFixture(IPrefStore? prefs = null)
    {
        Game = new GameTestHost(prefs, beforeContent: runtime =>
        {
            runtime.SetService<HouseAds>(House);
            runtime.SetService<IAnalytics>(Analytics);
            App.UrlLauncher = Links;
        });
    }

    public GameTestHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public FakeHouseAds House { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingUrlLauncher Links { get; } = new();

    public void Dispose()
    {
        App.UrlLauncher = savedLauncher;
        Game.Dispose();
    }
}
