/*
 * Local analytics is checked in its three roles: it keeps events in memory, records the calls made
 * to it, and writes one line per event to a log file. Lines are written on a worker thread, so the
 * file is read only after Flush. App.Folders is shared static state; each test points it at a
 * temporary folder and puts it back at the end. HeldDisk stands in for the file where a test must
 * control when writing can go on.
 */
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
        // Set before the host is created, so that the host never sees the real folders.
        App.Folders = AppFolders.UnderRoot(root.Path);
        host = new HeadlessHost();
        host.Runtime.SetService<IAnalytics>(analytics);
    }

    public void Dispose()
    {
        // The host goes first because closing it still writes queued events to the state folder.
        // Only then can the folders be restored and the temporary one removed.
        host.Dispose();
        App.Folders = savedFolders;
        root.Dispose();
    }

    private string LogFilePath => Path.Combine(App.Folders.State, LocalAnalytics.LogFileName);

    private string[] LogFileLines()
    {
        // Without the flush, lines still queued for the worker would be missing from the file.
        analytics.Flush();
        return File.ReadAllLines(LogFilePath);
    }

    [Fact]
    public async Task The_dependency_check_completes_on_a_worker_thread_where_the_settings_are_applied()
    {
        int main = Environment.CurrentManagedThreadId;
        // Starts as the main thread's id, so the NotEqual check below also fails if the callback
        // never runs.
        int callbackThread = main;
        var done = analytics.CheckDependencies(status =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            if (status != AnalyticsStatus.Available) return;
            analytics.SetCollectionEnabled(true);
            analytics.SetUserId("player-1");
            analytics.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
        });

        // The time limit turns a callback that never completes into a failed test instead of a
        // hang.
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
        // Each event keeps the switch and user as they were when it was logged. The first is kept
        // although collection was off, and the later SetUserId doesn't change it.
        Assert.Equal(("splash_shown", false, (string?)null), (e[0].Name, e[0].CollectionEnabled, e[0].UserId));
        Assert.Equal(("watch_ad", true, "u1"), (e[1].Name, e[1].CollectionEnabled, e[1].UserId));
        Assert.InRange(e[0].RealTime, 1.9, 2.1);

        var lines = LogFileLines();
        Assert.Equal(2, lines.Length);
        // Fields are separated by tabs. An event without parameters leaves its field empty, hence
        // the two tabs in a row.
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
        // Line breaks and tabs are written as escape codes. Left raw, the break would split the
        // event over two lines and the tab would shift the fields, of which the name is number 2.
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
        // Four workers and the main thread log 250 each, 1250 in all. Threads may interleave, but
        // the check below requires each worker's own events to stay in order.
        Assert.Equal((threads + 1) * each, analytics.Events.Count);
        Assert.Equal((threads + 1) * each, LogFileLines().Length);
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, each).Select(i => $"i={i}"),
                analytics.Events.Where(e => e.Name == $"worker_{t}").Select(e => e.Parameters[0].ToString()));
    }

    [Fact]
    public async Task Logging_an_event_does_not_wait_for_the_disk_and_its_lines_follow_in_order_on_a_worker()
    {
        var disk = new HeldDisk();
        var held = new LocalAnalytics { AppendToLog = disk.Append };
        host.Runtime.SetService<IAnalytics>(held);
        var release = disk.ReleaseAfter(TimeSpan.FromMilliseconds(300));

        for (int i = 0; i < 100; i++) held.LogEvent("step", AnalyticsParameter.Of("i", i));
        // The disk is still blocked, yet all 100 calls have returned and their events can already
        // be read from memory.
        Assert.Empty(disk.Lines);
        Assert.Equal(100, held.Events.Count);

        await release.WaitAsync(TimeSpan.FromSeconds(10));
        held.Flush();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"i={i}"), disk.Lines.Select(l => l.Split('\t')[3]));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, disk.Threads);
    }

    [Fact]
    public void Closing_the_game_waits_for_every_event_still_queued()
    {
        var disk = new HeldDisk();
        var held = new LocalAnalytics { AppendToLog = disk.Append };
        host.Runtime.SetService<IAnalytics>(held);
        disk.ReleaseAfter(TimeSpan.FromMilliseconds(300));
        for (int i = 0; i < 50; i++) held.LogEvent("step", AnalyticsParameter.Of("i", i));

        // Called while writes are still held back, so Dispose must wait for the release. Field 3
        // holds the parameters, which show that all 50 lines arrived in order.
        host.Dispose();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"i={i}"), disk.Lines.Select(l => l.Split('\t')[3]));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_gives_one_error_line_and_the_events_stay_in_memory()
    {
        // A file in the folder's place makes every write fail. Two flushes mean two failed
        // attempts, but the error may be logged only once.
        File.WriteAllText(App.Folders.State, "a file where the state folder should be");
        analytics.LogEvent("first");
        analytics.Flush();
        analytics.LogEvent("second");
        analytics.Flush();

        Assert.Equal(["first", "second"], analytics.Events.Select(e => e.Name));
        Assert.Single(host.Log!.Errors, l => l.Contains("cannot write") && l.Contains("kept in memory only"));
    }

    /// <summary>A disk that holds every write until released (at most ten seconds), and keeps what was written and on which threads.</summary>
    private sealed class HeldDisk
    {
        /// <summary>
        /// Stays open once set, so writes after the release go straight through.
        /// </summary>
        private readonly ManualResetEventSlim open = new();
        private readonly List<(int Thread, string Text)> writes = [];

        public void Append(string file, string text)
        {
            open.Wait(TimeSpan.FromSeconds(10));
            lock (writes) writes.Add((Environment.CurrentManagedThreadId, text));
        }

        /// <summary>
        /// The returned task completes after the writes are let go, so a test can await the release
        /// itself.
        /// </summary>
        public Task ReleaseAfter(TimeSpan delay) => Task.Delay(delay).ContinueWith(_ => open.Set());

        public string[] Lines
        {
            // One write may carry several events, so the texts are split back into single lines.
            get { lock (writes) return writes.SelectMany(w => w.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToArray(); }
        }

        public int[] Threads
        {
            get { lock (writes) return writes.Select(w => w.Thread).ToArray(); }
        }
    }
}
