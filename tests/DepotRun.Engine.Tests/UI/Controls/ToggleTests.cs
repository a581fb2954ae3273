/*
 * Checks that a Toggle flips on a click, shows its state through the checkmark and reports only
 * real changes, and that a ToggleGroup keeps its members exclusive. NewToggle builds each toggle
 * and hooks a listener that writes "name=value" into the shared changes list, so tests can compare
 * both the events and their order. Clicks go through the headless host as screen-space input. The
 * host, canvas and list are new for each test.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Controls;

public sealed class ToggleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;
    private readonly List<string> changes = [];

    public ToggleTests()
    {
        canvas = TestUi.Canvas();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The starting state is set quietly and the listener is attached last, so a toggle's own setup
    /// leaves nothing in the changes list. The state is set before the group, so a toggle that
    /// starts on is already on when it joins.
    /// </summary>
    private Toggle NewToggle(string name, float x, ToggleGroup? group = null, bool on = false)
    {
        var rt = TestUi.Box(canvas, name, new(x, 0), new(80, 40));
        var check = TestUi.Box(rt.Owner, "check", Vector2.Zero, new(20, 20));
        var t = rt.Owner.AddComponent<Toggle>();
        t.Checkmark = check.Owner.GetComponent<Image>();
        t.SetIsOnWithoutNotify(on);
        t.Group = group;
        t.OnValueChanged.AddListener(v => changes.Add($"{name}={v}"));
        return t;
    }

    private void ClickOn(Toggle t) => host.Click(TestUi.ScreenOf(t.RectTransform!));

    [Fact]
    public void Click_flips_it_and_shows_the_checkmark_and_the_event_fires_only_on_change()
    {
        var t = NewToggle("sound", 0);
        host.Frame();
        Assert.False(t.Checkmark!.Enabled);
        ClickOn(t);
        Assert.True(t.IsOn);
        Assert.True(t.Checkmark.Enabled);
        // Already on, so no event. The quiet set then hides the checkmark without one, and setting
        // false again is no change either. Only the two clicks are recorded, both as True.
        t.IsOn = true;
        t.SetIsOnWithoutNotify(false);
        Assert.False(t.Checkmark.Enabled);
        t.IsOn = false;
        ClickOn(t);
        Assert.Equal(["sound=True", "sound=True"], changes);
    }

    [Fact]
    public void Turning_one_on_in_a_group_turns_the_other_off_first()
    {
        var group = canvas.AddComponent<ToggleGroup>();
        var a = NewToggle("a", -200, group, on: true);
        var b = NewToggle("b", 0, group);
        host.Frame();
        ClickOn(b);
        // The old toggle reports off before the new one reports on, so a listener does not see two
        // toggles on at once.
        Assert.Equal(["a=False", "b=True"], changes);
        Assert.False(a.IsOn);
        Assert.Equal([b], group.ActiveToggles());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Click_on_the_only_toggle_on_turns_it_off_only_when_the_group_allows(bool allowSwitchOff, bool stillOn)
    {
        var group = canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var a = NewToggle("a", -200, group, on: true);
        NewToggle("b", 0, group);
        host.Frame();
        ClickOn(a);
        Assert.Equal(stillOn, a.IsOn);
        // The second toggle stays off throughout, so the group has one on exactly when the first
        // is on.
        Assert.Equal(!stillOn, !group.AnyTogglesOn());
    }

    /// <summary>
    /// Both toggles start off and have joined before the first frame. That frame turns on the first
    /// one unless the group allows none to be on; no names then join to an empty string.
    /// </summary>
    [Theory]
    [InlineData(false, "a")]
    [InlineData(true, "")]
    public void Group_that_must_keep_one_on_turns_the_first_on_at_start(bool allowSwitchOff, string expectedOn)
    {
        var group = canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        NewToggle("a", -200, group);
        NewToggle("b", 0, group);
        host.Frame();
        Assert.Equal(expectedOn, string.Concat(group.ActiveToggles().Select(t => t.Name)));
    }

    [Fact]
    public void Toggle_joining_a_group_on_switches_the_others_off_and_leaving_frees_it()
    {
        var group = canvas.AddComponent<ToggleGroup>();
        var a = NewToggle("a", -200, group, on: true);
        var b = NewToggle("b", 0, on: true);
        host.Frame();
        b.Group = group;
        Assert.False(a.IsOn);
        // Deactivating the object takes its toggle out of the group's control, so turning the
        // other one on no longer switches it off and it keeps its own state.
        b.Owner.SetActive(false);
        a.IsOn = true;
        Assert.True(b.IsOn);
    }
}
