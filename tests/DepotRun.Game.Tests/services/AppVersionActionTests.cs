/*
 * Checks that actions tied to an app version run once, with a stored preference as the memory
 * between runs. A test adds the checker component, fills its versionActions and then runs one
 * frame, in which the checker goes through the list. The actions append letters to a string, so
 * the string shows which ran and in what order.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Services;

public sealed class AppVersionActionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The version name is fixed at 1.0, so the code alone tells the markers apart: code 10 gives
    /// the key "VersionAction (1.0:10)".
    /// </summary>
    private static AppVersionAction.VersionAction Action(string code, Action body) =>
        new() { versionName = "1.0", versionCode = code, additionAction = body };

    [Fact]
    public void Without_actions_only_the_end_line_is_logged()
    {
        new SceneObject("AppVersionAction").AddComponent<AppVersionAction>();
        host.Frame();
        Assert.Equal(["End VersionAction Checker"], host.Log!.Lines.Select(l => l.Text));
    }

    // stored: the first marker is set before the start; throws: the first action fails; ran: the actions that ran, by letter.
    [Theory]
    [InlineData(false, false, "ab", "VersionAction (1.0:10) end Invoke Addition Action")]
    [InlineData(true, false, "b", "VersionAction (1.0:10) Has Been Invoke Addition Action")]
    [InlineData(false, true, "ab", "VersionAction (1.0:10) exception Invoke Addition Action : broken")]
    public void Each_action_runs_once_per_version_and_a_failure_is_not_retried(bool stored, bool throws, string ran, string line)
    {
        if (stored) host.Prefs.SetInt("VersionAction (1.0:10)", 1);
        string log = "";
        var obj = new SceneObject("AppVersionAction");
        var checker = obj.AddComponent<AppVersionAction>();
        // The letter is added before the throw, so "ab" in the failing row shows that the first
        // action was entered and that its exception did not keep the second from running.
        checker.versionActions.Add(Action("10", () => { log += "a"; if (throws) throw new InvalidOperationException("broken"); }));
        checker.versionActions.Add(Action("11", () => log += "b"));
        host.Frame();

        Assert.Equal(ran, log);
        Assert.True(host.Log!.Contains(line));
        // The marker is 1 in the failing row as well, which is what rules out a retry.
        Assert.Equal(1, host.Prefs.GetInt("VersionAction (1.0:10)"));
        Assert.Equal(1, host.Prefs.GetInt("VersionAction (1.0:11)"));
        Assert.Equal("End VersionAction Checker", host.Log.Lines[^1].Text);

        // A second checker with the same actions stands for a later start. It finds both markers
        // in the preferences, so the string must stay as it was.
        var again = new SceneObject("AppVersionAction").AddComponent<AppVersionAction>();
        again.versionActions.AddRange(checker.versionActions);
        host.Frame();
        Assert.Equal(ran, log);
    }
}
