using DepotRun.Engine.Services;

namespace DepotRun.Engine.Tests.Services;

public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly Device.TempFolder root = new();
    private readonly AppFolders savedFolders = App.Folders;
    private readonly HeadlessHost host;
    private readonly LocalAnalytics analytics = new();

    public LocalAnalyticsTests()
    {
        App.Folders = AppFolders.UnderRoot(root.Path);
        host = new HeadlessHost();
        host.Runtime.SetService<IAnalytics>(analytics);
    }

    public void Dispose()
    {
        host.Dispose();
        App.Folders = savedFolders;
        root.Dispose();
    }

    private string[] LogFileLines() => File.ReadAllLines(Path.Combine(App.Folders.State, LocalAnalytics.LogFileName));

    [Fact]
    public async Task The_dependency_check_completes_on_a_worker_thread_where_the_settings_are_applied()
    {
        int main = Environment.CurrentManagedThreadId;
        int callbackThread = main;
        var done = analytics.CheckDependencies(status =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            if (status != AnalyticsStatus.Available) return;
            analytics.SetCollectionEnabled(true);
            analytics.SetUserId("player-1");
            analytics.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
        });

        await done.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotEqual(main, callbackThread);
        Assert.Equal(["CheckDependencies", "SetCollectionEnabled", "SetUserId", "SetMinimumSessionDuration"], analytics.Calls.Select(c => c.Name));
        Assert.All(analytics.Calls, c => Assert.Equal(callbackThread, c.ThreadId));
        Assert.True(analytics.CollectionEnabled);
    }

    [Fact]
    public async Task An_unavailable_status_reaches_the_callback()
    {
        var failing = new LocalAnalytics { DependencyResult = AnalyticsStatus.UnavailableMissing };
        AnalyticsStatus? seen = null;
        await failing.CheckDependencies(s => seen = s).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(AnalyticsStatus.UnavailableMissing, seen);
    }

    [Fact]
    public void Events_are_kept_with_the_collection_switch_and_user_and_written_one_line_each()
    {
        host.RunSeconds(2);
        analytics.LogEvent("splash_shown");
        analytics.SetCollectionEnabled(true);
        analytics.SetUserId("u1");
        analytics.LogEvent("watch_ad", AnalyticsParameter.Of("Count", 3), AnalyticsParameter.Of("ratio", 0.5), AnalyticsParameter.Of("from", "shop"));

        var e = analytics.Events;
        Assert.Equal(2, e.Count);
        Assert.Equal(("splash_shown", false, (string?)null), (e[0].Name, e[0].CollectionEnabled, e[0].UserId));
        Assert.Equal(("watch_ad", true, "u1"), (e[1].Name, e[1].CollectionEnabled, e[1].UserId));
        Assert.InRange(e[0].RealTime, 1.9, 2.1);

        var lines = LogFileLines();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("\tsplash_shown\t\tcollection off", lines[0]);
        Assert.EndsWith("\twatch_ad\tCount=3 ratio=0.5 from=shop\tcollection on", lines[1]);
    }

    [Theory]
    [InlineData("level_1_complete", false)]
    [InlineData("A", false)]
    [InlineData("Event_3D_view", false)]
    [InlineData("3D_view", true)]
    [InlineData("exit page", true)]
    [InlineData("ready:False_GameLink", true)]
    [InlineData("splashscreen_house_ad_page_popup_times_3_x", true)]
    [InlineData("", true)]
    public void Names_that_break_the_naming_rule_are_kept_with_a_warning(string name, bool warned)
    {
        analytics.LogEvent(name);

        Assert.Equal(name, Assert.Single(analytics.Events).Name);
        Assert.Equal(warned, host.Log!.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("naming rule")));
    }

    [Fact]
    public void A_name_with_line_breaks_stays_on_one_line_of_the_log_file()
    {
        analytics.LogEvent("a\nb\tc");
        Assert.Equal(["a\\u000ab\\u0009c"], LogFileLines().Select(l => l.Split('\t')[2]));
    }

    [Fact]
    public async Task Events_from_many_threads_are_all_kept_and_written()
    {
        const int threads = 4, each = 250;
        var workers = Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < each; i++)
            {
                analytics.LogEvent($"worker_{t}", AnalyticsParameter.Of("i", i));
                analytics.SetUserProperty($"p{t}", i.ToString());
            }
        })).ToArray();
        for (int i = 0; i < each; i++) analytics.LogEvent("main");

        await Task.WhenAll(workers).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal((threads + 1) * each, analytics.Events.Count);
        Assert.Equal((threads + 1) * each, LogFileLines().Length);
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, each).Select(i => $"i={i}"),
                analytics.Events.Where(e => e.Name == $"worker_{t}").Select(e => e.Parameters[0].ToString()));
    }
}
