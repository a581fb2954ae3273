/*
 * Checks how analytics events are named, counted, held back and sent, by reading what a recording
 * service, the host's log and its preferences received. The constructor registers the recording as
 * the IAnalytics service before a test body runs, and the static AnalyticsEvent calls reach it
 * from there. Events logged in the first eleven seconds of real time wait in order, so tests that
 * expect an immediate result call PastHoldBack first. The dependency test swaps in a recording
 * with another status and has to register it before the bootstrap is made.
 */
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Services;

public sealed class AnalyticsEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Not readonly, because the dependency test replaces it; a replacement receives nothing until
    /// it is registered with SetService too.
    /// </summary>
    private RecordingAnalytics analytics = new();

    public AnalyticsEventTests() => host.Runtime.SetService<IAnalytics>(analytics);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Twelve seconds is past the eleven-second hold-back, so an event logged afterwards is sent
    /// within the call and can be asserted without running another frame.
    /// </summary>
    private void PastHoldBack() => host.RunSeconds(12f);

    /// <summary>
    /// The prefix "Event_" goes in front of a name that does not start with a letter, and the log
    /// reports the change. "_x" keeps its own underscore after the prefix, hence the two in
    /// "Event__x". Trimming and joining alone, as in " a b " to "a_b", are not reported.
    /// </summary>
    [Theory]
    [InlineData("3D view", "Event_3D_view", true)]
    [InlineData(" a b ", "a_b", false)]
    [InlineData("_x", "Event__x", true)]
    [InlineData("Garage Show", "Garage_Show", false)]
    public void Names_are_trimmed_joined_by_underscores_and_start_with_a_letter(string made, string sent, bool reported)
    {
        PastHoldBack();
        AnalyticsEvent.LogEventName(made);
        Assert.Equal([sent], analytics.Events);
        Assert.Equal(reported, host.Log!.Contains("Event Name Start with letter, change from "));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_name_is_an_error_and_sends_nothing(string made)
    {
        PastHoldBack();
        AnalyticsEvent.LogEventName(made);
        Assert.Empty(analytics.Events);
        Assert.True(host.Log!.Contains("Error Empty Event Name. "));
    }

    /// <summary>
    /// The count replaces "{0}" where the text has it and is otherwise appended, so "reward shown"
    /// becomes "reward_shown_1". The preference key is the raw text, with its spaces and
    /// placeholder, not the name that is sent.
    /// </summary>
    [Theory]
    [InlineData("watch {0} times", "watch_1_times", "watch_2_times")]
    [InlineData("reward shown", "reward_shown_1", "reward_shown_2")]
    [InlineData("splashscreen display times {0}", "splashscreen_display_times_1", "splashscreen_display_times_2")]
    public void Counted_texts_carry_their_count_kept_under_the_text(string text, string first, string second)
    {
        PastHoldBack();
        AnalyticsEvent.LogEventCount(text);
        AnalyticsEvent.LogEventCount(text);
        Assert.Equal([first, second], analytics.Events);
        Assert.Equal(2, host.Prefs.GetInt(text));
    }

    /// <summary>
    /// The counter key is the item key, an underscore and the text, so each item key has its own
    /// count. With an empty item key that join would give "_interstitial popup times {0}", which
    /// must not be stored.
    /// </summary>
    [Theory]
    [InlineData("splashscreen", "splashscreen_interstitial popup times {0}", "splashscreen_interstitial_popup_times_1")]
    [InlineData("", null, null)]
    public void Item_key_form_counts_under_key_and_text_or_does_nothing_without_a_key(string itemKey, string? counterKey, string? sent)
    {
        PastHoldBack();
        AnalyticsEvent.LogEventCount(itemKey, "interstitial popup times {0}");
        if (sent is null)
        {
            Assert.Empty(analytics.Events);
            Assert.False(host.Prefs.HasKey("_interstitial popup times {0}"));
            return;
        }
        Assert.Equal([sent], analytics.Events);
        Assert.Equal(1, host.Prefs.GetInt(counterKey!));
    }

    [Theory]
    [InlineData(new[] { "Paint", "", "Clicked" }, "Paint Clicked")]
    [InlineData(new[] { "Unlock", "Vehicle", "ByWatch Ad", "Success" }, "Unlock Vehicle ByWatch Ad Success")]
    [InlineData(new[] { "", "Show" }, "Show")]
    public void InfoBuilder_joins_non_empty_words(string[] words, string expected) =>
        Assert.Equal(expected, AnalyticsEvent.InfoBuilder(words));

    /// <summary>
    /// The events are logged at about four and five seconds, and the scene changes while both wait.
    /// Nothing may be sent at 10.9 s and both must be out by 11.05 s, so the queue has to outlive
    /// the scene it was filled in.
    /// </summary>
    [Fact]
    public void Early_events_wait_until_eleven_seconds_in_order_across_a_scene_change()
    {
        host.Scenes.Register("A", _ => { });
        host.Scenes.Register("B", _ => { });
        host.LoadScene("A");
        host.RunSeconds(4f);
        AnalyticsEvent.LogEventName("first");
        host.RunSeconds(1f);
        AnalyticsEvent.LogEventName("second");
        host.LoadScene("B");
        host.RunUntil(() => Time.RealTimeSinceStartup >= 10.9f);
        Assert.Empty(analytics.Events);
        host.RunUntil(() => Time.RealTimeSinceStartup >= 11.05f);
        Assert.Equal(["first", "second"], analytics.Events);
        // One delay line is expected for each held event; the message is matched literally,
        // spelling included.
        Assert.Equal(2, host.Log!.Lines.Count(l => l.Text.StartsWith(" delay ") && l.Text.Contains("s action bacause too early whill cause crash")));

        host.RunSeconds(1f);
        AnalyticsEvent.LogEventName("late");
        Assert.Equal(["first", "second", "late"], analytics.Events);
    }

    [Theory]
    [InlineData(AnalyticsStatus.Available, new[] { "collection True", "minimum session 10", "session timeout 1800" }, false)]
    [InlineData(AnalyticsStatus.UnavailableMissing, new string[0], true)]
    public async Task Dependency_check_applies_settings_on_a_worker_only_when_available(AnalyticsStatus status, string[] calls, bool error)
    {
        analytics = new RecordingAnalytics { Status = status };
        host.Runtime.SetService<IAnalytics>(analytics);
        // Taken before the await, because the test may resume on another thread afterwards.
        int mainThread = Environment.CurrentManagedThreadId;
        var bootstrap = AnalyticsSington.Sington();
        host.Frame();
        await analytics.Check!;

        Assert.Equal(calls, analytics.Calls.Select(c => c.Call));
        Assert.DoesNotContain(analytics.Calls, c => c.Thread == mainThread);
        Assert.Equal(status, bootstrap.dependencyStatus);
        Assert.Equal(!error, bootstrap.analyticsInitialized);
        Assert.Equal(error, host.Log!.Contains("Could not resolve all analytics dependencies: " + status));

        // The event is sent in both rows: a failed dependency check leaves the settings unapplied
        // but does not stop LogEventName.
        host.RunSeconds(12f);
        AnalyticsEvent.LogEventName("still sent");
        Assert.Equal(["still_sent"], analytics.Events);
    }
}
