/*
 * Tests UITweenList, which shows or hides groups of widget tweens one after another, and
 * UITBtnTrigger, which starts tweens by name from pointer events. Row makes a named tween and List
 * puts each row in a group of its own. A list call returns the total staggered time at once, while
 * the later groups start only as host frames pass. Timing checks therefore run frames up to just
 * beyond a start that is due.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;
using Quorsa.Widget;
using WidgetTween = Quorsa.Widget.UITween;

namespace DepotRun.Game.Tests.Foundation.Ui.Widgets;

public sealed class TweenListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas = UiBuild.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    private WidgetTween Row(string name)
    {
        var t = UiBuild.Box(name, canvas, new Vector2(100, 40)).AddComponent<WidgetTween>();
        // The name is what a trigger's ids are matched against; several rows may share one.
        t.tweenName = name;
        return t;
    }

    private UITweenList List(params WidgetTween[] rows)
    {
        var list = canvas.AddComponent<UITweenList>();
        list.elementList = rows.Select(r => new UITweenList.TweenElement { items = [r] }).ToList();
        return list;
    }

    /// <summary>Runs a second of real time (game time frozen) and gives when each row was first asked to show.</summary>
    private float?[] ShowTimes(params WidgetTween[] rows)
    {
        var times = new float?[rows.Length];
        for (float t = 0; t < 1f; t += 0.05f)
        {
            // Read before the frame runs, so a row shown directly by the call is recorded at time
            // 0.
            for (int i = 0; i < rows.Length; i++)
                if (times[i] is null && rows[i].isShow) times[i] = t;
            host.Frame(0.05f);
        }
        return times;
    }

    /// <summary>
    /// The total is the interval times the groups that count: 3 × 0.3 = 0.9, or 0.6 with the second
    /// switched off, whose place the third then takes at 0.3. A negative interval starts all groups
    /// at once with a total of 0. In the expected starts, -1 marks a row that must never be shown.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 0.9f, new[] { 0f, 0.3f, 0.6f })]
    [InlineData(0.3f, true, 0.6f, new[] { 0f, -1f, 0.3f })]
    [InlineData(-1f, false, 0f, new[] { 0f, 0f, 0f })]
    public void Groups_start_a_stagger_apart_on_real_time_and_inactive_groups_take_no_place(float interval, bool secondOff, float total, float[] starts)
    {
        var rows = new[] { Row("a"), Row("b"), Row("c") };
        if (secondOff) rows[1].Owner.SetActive(false);
        var list = List(rows);
        list.showInterval = interval;
        Engine.Time.Scale = 0f;

        Assert.Equal(total, list.ShowTweens(false), 4);
        var times = ShowTimes(rows);
        for (int i = 0; i < rows.Length; i++)
        {
            if (starts[i] < 0) Assert.Null(times[i]);
            else Assert.Equal(starts[i], times[i]!.Value, 0.06);
        }
    }

    [Fact]
    public void An_inactive_group_is_still_reached_when_inactive_groups_keep_their_place()
    {
        var rows = new[] { Row("a"), Row("b") };
        rows[1].Owner.SetActive(false);
        var list = List(rows);
        // Now the inactive row keeps its slot, so the total is 2 × 0.3 = 0.6. It is asked to show
        // at 0.3 s but, being inactive, never appears in the shared list of tweens.
        list.ignoreInactiveItemDelay = false;
        Assert.Equal(0.6f, list.ShowTweens(false), 4);
        host.RunSeconds(0.35f);
        Assert.True(rows[1].isShow);
        Assert.DoesNotContain(rows[1], WidgetTween.totalTweenList);
    }

    [Fact]
    public void Hiding_rebuilds_the_reverse_order_and_without_a_rebuild_a_fresh_list_hides_nothing()
    {
        var rows = new[] { Row("a"), Row("b"), Row("c") };
        var list = List(rows);
        // Without a rebuild the list plays the order prepared earlier. A fresh list has none, so
        // nothing hides and the total is 0.
        Assert.Equal(0f, list.HideTweens(false));
        Assert.All(rows, r => Assert.False(r.isHide));

        Assert.Equal(0.9f, list.HideTweens(true), 4);
        // In reverse order the last row goes at once, the middle one at 0.3 s and the first at 0.6
        // s.
        Assert.Equal([false, false, true], rows.Select(r => r.isHide));
        host.RunSeconds(0.35f);
        Assert.True(rows[1].isHide && !rows[0].isHide);
        host.RunSeconds(0.3f);
        Assert.True(rows[0].isHide);
        // The reversal must not touch the configured order, or a later show would run backwards.
        Assert.Equal([rows[0], rows[1], rows[2]], list.elementList.Select(g => g.items[0]));
    }

    [Fact]
    public void Showing_from_the_start_state_plays_rows_whose_start_state_switches_them_off()
    {
        var rows = new[] { Row("a"), Row("b") };
        foreach (var r in rows) r.rootTarget = r.Owner; // hidden at the start: the snap switches each off
        var list = List(rows);
        // The total still counts both rows, although snapping to the start state has just switched
        // them off; counting activity after the snap would leave none to play.
        Assert.Equal(0.6f, list.ShowTweens(true), 4);
        host.RunSeconds(0.35f);
        Assert.All(rows, r => Assert.True(r.isShow && r.Owner.ActiveSelf));
    }

    [Fact]
    public void Delayed_group_starts_outlive_the_list_but_not_a_clear_all()
    {
        var rows = new[] { Row("a"), Row("b"), Row("c") };
        var list = List(rows);
        list.ShowTweens(false);
        EngineObject.Destroy(list);
        host.RunSeconds(0.35f);
        Assert.True(rows[1].isShow);
        // Called at 0.35 s, before the third group's start at 0.6 s, so that start is cancelled
        // although the component's destruction had not stopped the second.
        Tweens.KillAll();
        host.RunSeconds(0.5f);
        Assert.False(rows[2].isShow);
    }

    [Theory]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnDown, "down")]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnUp, "up")]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnClick, "click")]
    public void A_trigger_fires_on_its_pointer_event_only(UITBtnTrigger.UITweenButtonEventType type, string firing)
    {
        var first = new[] { Row("one"), Row("one") };
        var second = Row("two");
        first[0].isShow = true; // already shown: shown again all the same
        var button = UiBuild.Box("Button", canvas, new Vector2(200, 100));
        UiBuild.Image(button, Color.White);
        var trigger = button.AddComponent<UITBtnTrigger>();
        trigger.type = type;
        // The empty id must pass without effect; "one" matches two rows, and both are expected to
        // start.
        trigger.ids = ["one", "two", ""];
        var order = new List<string>();
        foreach (var t in first.Append(second)) t.TweenStartEvent.AddListener(() => order.Add(t.tweenName));

        var centre = new Vector2(640, 360);
        host.PointerMove(centre);
        host.Frame(); // laid out before the press
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
        Assert.Equal(firing == "down", second.isShow);
        // 300 to the side is well outside a button 200 wide, so the release counts as an up but
        // not as a click.
        host.PointerMove(centre + new Vector2(300, 0)); // released off the button: up but no click
        host.Input.SetButton(PointerButton.Left, false);
        host.Frame();
        Assert.Equal(firing is "down" or "up", second.isShow);
        host.Click(centre);
        host.Frame();
        Assert.True(second.isShow);
        // Only the first firing is compared, since the closing click makes the down and up
        // triggers fire again. Rows start in the order of the ids.
        Assert.Equal(["one", "one", "two"], order.Take(3));
    }

    [Fact]
    public void A_hiding_trigger_hides_by_name()
    {
        var row = Row("menu");
        var trigger = canvas.AddComponent<UITBtnTrigger>();
        trigger.useShow = false;
        trigger.ids = ["menu"];
        // Called directly, without a pointer event, so this covers the lookup by name and the
        // hiding branch alone.
        trigger.Trigger();
        Assert.True(row.isHide && row.isTweening);
    }
}
