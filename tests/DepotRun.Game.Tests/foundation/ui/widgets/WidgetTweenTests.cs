/*
 * Runs WidgetTween on a headless engine and checks its values, flags, events and messages over
 * simulated time. A typical test builds a widget with Tween, loads start, shown and hidden numbers
 * through Values, calls a show, hide or snap, moves the clock with Seconds and looks at the result
 * through Read and Sounds. Values and Read share one numeric scale, so a single theory body serves
 * each kind of tween. Tests on names, chains and roots also rely on WidgetTween's static registry,
 * which components enter and leave as their objects go on and off.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using Kind = Quorsa.Widget.UITween.UITweenType;
using WidgetTween = Quorsa.Widget.UITween;

namespace DepotRun.Game.Tests.Foundation.Ui.Widgets;

public sealed class WidgetTweenTests : IDisposable
{
    /// <summary>
    /// Frame length for simulated time. Waits are picked against it: 0.15 s is three frames, which
    /// ends one frame short of a 0.2 s delay.
    /// </summary>
    private const float Step = 0.05f;
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;

    /// <summary>
    /// The host's field initialiser runs before this body, so the engine is already up when the
    /// canvas is built.
    /// </summary>
    public WidgetTweenTests() => canvas = UiBuild.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts the show and hide messages that reach a widget's object. It must sit on the same
    /// object as the tween, because Sounds looks it up there.
    /// </summary>
    internal sealed class Counter : Behaviour
    {
        public int shows, hides;
        [Message] private void KAVOUIShow() => shows++;
        [Message] private void KAVOUIHide() => hides++;
    }

    /// <summary>
    /// Builds a widget that any kind can animate: a rect, a white Image for the colour kinds and a
    /// CanvasGroup for alpha. Passing withGroup as false takes away the one thing the alpha kind
    /// animates.
    /// </summary>
    private WidgetTween Tween(string name, Kind kind = Kind.uiPosition, bool withGroup = true, SceneObject? parent = null)
    {
        var obj = UiBuild.Box(name, parent ?? canvas, new Vector2(100, 100));
        UiBuild.Image(obj, Color.White);
        if (withGroup) obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Counter>();
        var t = obj.AddComponent<WidgetTween>();
        t.tweenName = name;
        t.tweenType = kind;
        return t;
    }

    private static Counter Sounds(WidgetTween t) => t.GetComponent<Counter>()!;

    private void Seconds(float s) => host.RunSeconds(s, Step);

    /// <summary>Puts the three values (start, shown, hidden) into the kind's fields; 0..1 kinds take them ÷ 100.</summary>
    private static void Values(WidgetTween t, float start, float shown, float hidden)
    {
        switch (t.tweenType)
        {
            case Kind.uiPosition: (t.showStartPosition, t.showTargetPosition, t.hidePosition) = (new(start, 0, 0), new(shown, 0, 0), new(hidden, 0, 0)); break;
            case Kind.uiScale: (t.showStartScale, t.showTargetScale, t.hideScale) = (new(start), new(shown), new(hidden)); break;
            case Kind.uiRotate: (t.showStartAngle, t.showTargetAngle, t.hideAngle) = (new(0, 0, start), new(0, 0, shown), new(0, 0, hidden)); break;
            case Kind.uiRectTransfrom: (t.showStartSize, t.showTargetSize, t.hideSize) = (new(start), new(shown), new(hidden)); break;
            case Kind.uiColor: (t.showStartColor, t.showTargetColor, t.hideColor) = (Grey(start), Grey(shown), Grey(hidden)); break;
            case Kind.CanvasGroupAlpha: (t.startAlpha, t.showTargetAlpha, t.hideAlpha) = (start / 100, shown / 100, hidden / 100); break;
            case Kind.uiColorGradient:
                // A black-to-white gradient makes the red channel equal to the gradient position,
                // so position 0.5 gives red 0.5 and Read returns 50, the number that was passed
                // in.
                t.colorGradient.SetKeys([new(Color.Black, 0), new(Color.White, 1)], [new(1, 0)]);
                (t.showStartColorGradient, t.showTargetColorGradient, t.hideColorGradient) = (start / 100, shown / 100, hidden / 100);
                break;
        }
    }

    private static Color Grey(float v) => new(v / 100, v / 100, v / 100, 1);

    /// <summary>The animated property as one number on the scale of <see cref="Values"/>.</summary>
    private static float Read(WidgetTween t) => t.tweenType switch
    {
        Kind.uiPosition => t.RectTransform!.AnchoredPosition3D.X,
        Kind.uiScale => t.Transform.LocalScale.X,
        Kind.uiRotate => t.Transform.LocalEulerAngles.Z,
        Kind.uiRectTransfrom => t.RectTransform!.SizeDelta.X,
        Kind.uiColor or Kind.uiColorGradient => t.GetComponent<Image>()!.Color.R * 100,
        _ => t.GetComponent<CanvasGroup>()!.Alpha * 100,
    };

    /// <summary>
    /// Takes the kinds from the enum, so a newly declared kind joins these theories by itself. It
    /// then needs a case in both Values and Read; without one, Values sets nothing and Read falls
    /// through to the CanvasGroup's alpha.
    /// </summary>
    public static TheoryData<Kind> Kinds() => new(Enum.GetValues<Kind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Show_sets_the_start_at_once_then_after_its_delay_messages_and_tweens_to_the_shown_value(Kind kind)
    {
        var t = Tween("panel", kind);
        Values(t, 10, 50, 30);
        t.showDelayTime = 0.2f;
        t.showTime = 0.4f;
        int overs = 0, starts = 0;
        t.TweenOverEvent.AddListener(() => overs++);
        t.TweenStartEvent.AddListener(() => starts++);

        t.Show();
        // A whole-number third argument to Assert.Equal means decimal places, while a fractional
        // one such as 1.5 is a tolerance. Changing 1 to 1.0 would therefore loosen this check from
        // one decimal place to a full unit.
        Assert.Equal(10, Read(t), 1);
        Assert.True(t.isTweening && t.isShow && !t.isHide);
        Seconds(0.15f);
        Assert.Equal((0, 0), (Sounds(t).shows, starts));
        Assert.Equal(10, Read(t), 1);
        Seconds(0.25f); // 0.4 s: half-way through the linear pass
        Assert.Equal((1, 1), (Sounds(t).shows, starts));
        // At 0.4 s the tween has run 0.2 s of its 0.4 s, so 10 + (50 - 10) / 2 = 30. One frame
        // moves the value by 5, so the 1.5 tolerance still catches a tween that is a frame early
        // or late.
        Assert.Equal(30, Read(t), 1.5);
        Seconds(0.25f);
        Assert.Equal(50, Read(t), 0.01);
        Assert.False(t.isTweening);
        Assert.Equal(1, overs);
        Assert.Equal(0, Sounds(t).hides);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Hide_starts_from_the_shown_value_and_ends_on_the_hidden_one_without_a_start_event(Kind kind)
    {
        var t = Tween("panel", kind);
        Values(t, 10, 50, 30);
        t.hideDelayTime = 0.1f;
        t.hideTime = 0.2f;
        int starts = 0;
        t.TweenStartEvent.AddListener(() => starts++);

        t.Hide();
        // Hide jumps to the shown value at the call, before its delay has passed, even though this
        // widget was never shown. The start value of 10 plays no part.
        Assert.Equal(50, Read(t), 1);
        Assert.True(t.isHide && !t.isShow);
        // The checks fall on both sides of each boundary: 0.05 s is inside the 0.1 s delay, 0.15 s
        // is past it, and 0.35 s is past the end at 0.3 s.
        Seconds(0.05f);
        Assert.Equal(0, Sounds(t).hides);
        Seconds(0.1f);
        Assert.Equal(1, Sounds(t).hides);
        Seconds(0.2f);
        Assert.Equal(30, Read(t), 0.01);
        Assert.False(t.isTweening);
        Assert.Equal(0, starts);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Relative_show_sets_no_start_and_adds_the_shown_value_to_where_the_property_is(Kind kind)
    {
        var t = Tween("panel", kind);
        Values(t, 20, 15, 0);
        t.SetShow(); // the property rests at 20
        // The start fields move to 99 only after the snap has placed the property at 20. A
        // relative show that still wrote its start would read about 99 below; the right end is 20
        // + 15 = 35.
        t.showStartPosition = t.showStartScale = t.showStartAngle = new Vector3(99);
        t.showStartSize = new Vector2(99);
        t.showStartColor = Grey(99);
        t.startAlpha = t.showStartColorGradient = 0.99f;
        t.isRelated = true;

        t.Show();
        Assert.Equal(20, Read(t), 1);
        Seconds(0.6f);
        Assert.Equal(35, Read(t), 0.05);
    }

    public static TheoryData<Kind, string> KindsAndSnaps()
    {
        var data = new TheoryData<Kind, string>();
        foreach (var k in Enum.GetValues<Kind>())
            foreach (var snap in new[] { "SetShow", "SetTarget", "SetHide" })
                data.Add(k, snap);
        return data;
    }

    /// <summary>
    /// SetShow snaps to where a show begins, so it leaves the widget flagged hidden and raises the
    /// start event. SetTarget is the snap to the shown value and raises neither event; SetHide
    /// raises the over event.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsAndSnaps))]
    public void Snaps_stop_the_running_tween_set_the_value_and_flags_and_raise_their_event(Kind kind, string snap)
    {
        var t = Tween("panel", kind);
        Values(t, 10, 50, 30);
        int starts = 0, overs = 0;
        t.TweenStartEvent.AddListener(() => starts++);
        t.TweenOverEvent.AddListener(() => overs++);
        t.Show();
        Seconds(0.1f);
        // The running show may already have raised its start event, so the count is cleared to
        // leave only what the snap raises.
        starts = 0;

        (float value, bool shown, int startEvents, int overEvents) expected = snap switch
        {
            "SetShow" => (10, false, 1, 0),
            "SetTarget" => (50, true, 0, 0),
            _ => (30, false, 0, 1),
        };
        switch (snap)
        {
            case "SetShow": t.SetShow(); break;
            case "SetTarget": t.SetTarget(); break;
            default: t.SetHide(); break;
        }
        Assert.Equal(expected.value, Read(t), 0.01);
        Assert.Equal(expected.shown, t.isShow);
        Assert.Equal(!expected.shown, t.isHide);
        Assert.False(t.isTweening);
        Assert.Equal((expected.startEvents, expected.overEvents), (starts, overs));
        Seconds(0.6f); // the stopped show never completes
        Assert.Equal(expected.value, Read(t), 0.01);
        Assert.Equal(expected.overEvents, overs);
    }

    [Fact]
    public void Scaled_show_waits_for_game_time_but_its_start_event_follows_real_time()
    {
        var t = Tween("panel");
        Values(t, 10, 50, 30);
        t.ignoreTimeScale = false;
        t.showDelayTime = 1f;
        int starts = 0;
        t.TweenStartEvent.AddListener(() => starts++);
        Engine.Time.Scale = 0f;
        t.Show();
        // With the scale at zero, 1.1 s of real time outlasts the 1 s delay for the start event,
        // while the message and the value stay held on game time.
        Seconds(1.1f);
        Assert.Equal((1, 0), (starts, Sounds(t).shows));
        Assert.Equal(10, Read(t), 0.01);
        Engine.Time.Scale = 1f;
        // The game-time delay has not advanced yet, so this wait has to cover the full 1 s delay
        // and then the tween in the remaining 0.6 s.
        Seconds(1.6f);
        Assert.Equal(1, Sounds(t).shows);
        Assert.Equal(50, Read(t), 0.01);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Show_by_name_skips_shown_components_unless_told_to_ignore_their_state(bool ingorePreState, int shown)
    {
        var all = Enumerable.Range(0, 3).Select(_ => Tween("menu")).ToList();
        // Only the flag is set and no show runs, so this component counts as shown without having
        // received a message. That gives 2 messages when state is respected and 3 when it is
        // ignored.
        all[0].isShow = true;
        WidgetTween.ShowTween("menu", ingorePreState);
        Seconds(0.05f);
        Assert.Equal(shown, all.Sum(t => Sounds(t).shows));
        Assert.True(WidgetTween.GetIsTweening("menu"));
    }

    [Fact]
    public void The_empty_name_reaches_nothing()
    {
        var t = Tween("");
        WidgetTween.ShowTween("", true);
        WidgetTween.SetTweenHide("");
        Assert.False(t.isShow || t.isHide);
        // The flag is forced on so that a false answer must come from how the name is handled, not
        // from an idle component.
        t.isTweening = true;
        Assert.False(WidgetTween.GetIsTweening(""));
    }

    [Fact]
    public void Snapping_a_name_to_hidden_reaches_every_component_even_as_each_switches_itself_off()
    {
        var all = Enumerable.Range(0, 3).Select(_ => Tween("P")).ToList();
        int overs = 0;
        foreach (var t in all)
        {
            // Each widget is its own root, so hiding it switches it off and takes it out of the
            // registry while the call is still working through the components of that name. Three
            // over events prove that none was skipped.
            t.rootTarget = t.Owner;
            t.TweenOverEvent.AddListener(() => overs++);
        }

        WidgetTween.ToggleToState("P", false, false, true);
        Assert.Equal(3, overs);
        Assert.All(all, t => Assert.False(t.Owner.ActiveSelf));
        // Lookup by name finds only registered components, so the switched-off ones are out of its
        // reach. The list form below holds the references itself, so it can switch them on and
        // bring them back into the registry.
        WidgetTween.ShowTween("P", true);
        Assert.All(all, t => Assert.False(t.isShow));

        WidgetTween.ToggleToState(all, true, true, false);
        Assert.All(all, t => Assert.True(t.Owner.ActiveSelf && t.isShow));
        Assert.All(all, t => Assert.Contains(t, WidgetTween.totalTweenList));
    }

    [Fact]
    public void A_root_on_its_own_object_stays_on_during_a_hide_and_goes_off_at_its_end()
    {
        var t = Tween("popup");
        t.rootTarget = t.Owner;
        t.Hide();
        // The hide uses its default timing, which must last longer than 0.3 s and end within 0.6 s
        // for both checks to hold.
        Seconds(0.3f);
        Assert.True(t.Owner.ActiveSelf);
        Seconds(0.3f);
        Assert.False(t.Owner.ActiveSelf);
        Assert.DoesNotContain(t, WidgetTween.totalTweenList);

        t.Show();
        Assert.True(t.Owner.ActiveSelf);
        Assert.Contains(t, WidgetTween.totalTweenList);
        int starts = 0;
        t.TweenStartEvent.AddListener(() => starts++);
        // No frame runs between adding the listener and this snap, so the one start counted comes
        // from SetShow itself. The snap also leaves the widget hidden, which switches its root off
        // again.
        t.SetShow();
        Assert.Equal(1, starts);
        Assert.False(t.Owner.ActiveSelf);
    }

    [Fact]
    public void A_panel_stored_hidden_and_off_stays_on_through_its_first_show()
    {
        var obj = UiBuild.Box("stored", canvas, new Vector2(100, 100));
        obj.SetActive(false); // never active yet: the component is created by the show's activation
        var t = obj.AddComponent<WidgetTween>();
        t.rootTarget = obj;
        // This is the stored hidden state. If the first activation, which happens inside Show,
        // acted on it, the panel would be switched off again before it could animate.
        t.isHide = true;

        t.Show();
        Assert.True(obj.ActiveSelf);
        Seconds(0.25f);
        Assert.True(obj.ActiveSelf && t.isTweening);
    }

    [Fact]
    public void One_shot_callback_runs_at_the_end_of_the_first_tween_only()
    {
        var t = Tween("panel");
        int calls = 0;
        // Unlike a TweenOverEvent listener, this callback is cleared when it is used, so the
        // second show ends without it.
        t.OverCallBack = () => calls++;
        t.Show();
        Seconds(0.6f);
        t.Show();
        Seconds(0.6f);
        Assert.Equal(1, calls);
        Assert.Null(t.OverCallBack);
    }

    [Fact]
    public void Show_during_hide_ends_twice_with_the_callback_at_the_first_and_the_hide_chain_at_both()
    {
        var t = Tween("menu");
        var next = Tween("next");
        t.useTweenOverCall = true;
        t.HideOverNextIDToPlayer = "next";
        t.HideOverNextIDToPlayerDelay = 0.05f;
        t.hideTime = 0.3f;
        int calls = 0;
        t.OverCallBack = () => calls++;
        t.Show();
        // Hide leaves the running show to reach its own end, so completion runs twice. The widget
        // is flagged hidden both times, so each end follows the hide chain and "next" gets two
        // show messages.
        t.Hide();
        Seconds(0.35f);
        Assert.False(t.isTweening);
        Assert.Equal(1, calls);
        Seconds(0.3f);
        Assert.Equal(2, Sounds(next).shows);
    }

    [Fact]
    public void A_show_chain_with_zero_delay_runs_inside_the_completion_and_a_snap_does_not_cancel_one_scheduled()
    {
        var t = Tween("first");
        var second = Tween("second");
        t.useTweenOverCall = true;
        t.ShowOverNextIDToPlayer = "second";
        t.isShow = true;
        // Completion is called directly and no time passes, so the second widget can be showing
        // only if the chain ran inside this call.
        t.TweenOver();
        Assert.True(second.isShow && second.isTweening);

        // Puts the second widget back to hidden, so that it can become shown again only through
        // the scheduled chain.
        second.SetHide();
        t.ShowOverNextIDToPlayerDelay = 0.2f;
        t.TweenOver();
        t.SetHide();
        Assert.False(second.isShow);
        Seconds(0.25f);
        Assert.True(second.isShow);
    }

    [Fact]
    public void Alpha_kind_without_a_canvas_group_animates_nothing_but_still_switches_on_and_messages()
    {
        var holder = UiBuild.Box("Root", canvas, Vector2.One);
        holder.SetActive(false);
        var t = Tween("fade", Kind.CanvasGroupAlpha, withGroup: false);
        // The root is a separate object, so the tween's own object stays active and can receive
        // its message while the holder is off.
        t.rootTarget = holder;
        int starts = 0;
        t.TweenStartEvent.AddListener(() => starts++);
        t.Show();
        Assert.True(holder.ActiveSelf);
        Assert.False(t.isTweening);
        Seconds(0.1f);
        Assert.Equal((1, 1), (Sounds(t).shows, starts));

        t.Owner.GetComponent<Image>()!.Color = Color.White;
        // Capturing the start value adds the missing CanvasGroup and reads its alpha of 1 into
        // startAlpha.
        t.UpdateShowStartValue();
        Assert.NotNull(t.GetComponent<CanvasGroup>());
        Assert.Equal(1f, t.startAlpha);
    }

    [Fact]
    public void Hide_with_a_callback_uses_it_as_the_one_shot_and_calls_it_at_once_when_nothing_animates()
    {
        var t = Tween("panel");
        int calls = 0;
        t.PerformOnHideTweens(() => calls++);
        Assert.Equal(0, calls);
        Seconds(0.6f);
        Assert.Equal(1, calls);

        var bare = Tween("bare", Kind.CanvasGroupAlpha, withGroup: false);
        bare.PerformOnHideTweens(() => calls++);
        // No tween means no later end to wait for, so the count rises from 1 to 2 inside the call,
        // with no time run.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_missing_single_component_is_logged_with_the_game_time()
    {
        // The cast selects the single-component overload. Only the beginning of the logged line is
        // compared, because the time that follows it varies.
        WidgetTween.ShowTween((WidgetTween?)null, false);
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("Target Item is null. --> ", StringComparison.Ordinal));
    }

    [Fact]
    public void List_forms_pass_over_absent_members_and_name_lists_go_in_order()
    {
        var a = Tween("a");
        var b = Tween("b");
        var order = new List<string>();
        a.TweenStartEvent.AddListener(() => order.Add("a"));
        b.TweenStartEvent.AddListener(() => order.Add("b"));
        // The names are given against creation order, so the recorded order shows that the
        // arguments decide it. An absent list member below is passed over without the error that a
        // single missing component logs.
        WidgetTween.SetTweenShow("b", "a");
        Assert.Equal(["b", "a"], order);
        WidgetTween.ShowTween([a, null!, b], false); // a snap to the start leaves them hidden, so none is skipped
        Assert.True(a.isTweening && b.isTweening);
        Assert.Empty(host.Log!.Errors);
    }

    /// <summary>
    /// Cases are named by strings because theory data is produced before the test instance has its
    /// host and scene objects.
    /// </summary>
    public static TheoryData<string> RootMappings() => new() { "none", "own", "other" };

    [Theory]
    [MemberData(nameof(RootMappings))]
    public void Copying_a_configuration_maps_the_root_and_shares_the_events(string root)
    {
        var template = Tween("tpl", Kind.uiScale);
        template.showTime = 2f;
        template.isShow = true;
        var other = UiBuild.Box("Other", canvas, Vector2.One);
        // A root that is the template's own object must become the target's own object, or the
        // copy would switch the template on and off. Any other root is kept as the same reference,
        // and null stays null.
        template.rootTarget = root switch { "own" => template.Owner, "other" => other, _ => null };
        var target = Tween("target");

        WidgetTween.PaterConfigureFromPrefabTween(target, template);
        Assert.Equal(("tpl", Kind.uiScale, 2f, true), (target.tweenName, target.tweenType, target.showTime, target.isShow));
        var expected = root switch { "own" => target.Owner, "other" => other, _ => null };
        Assert.Same(expected, target.rootTarget);
        int heard = 0;
        // The listener joins the template after the copy was made, so the target can reach it only
        // if both hold the same event object.
        template.TweenOverEvent.AddListener(() => heard++);
        target.RaiseTweenOverEvent();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Gradient_show_follows_the_gradient_and_a_hide_snap_jumps_to_its_hidden_position()
    {
        var t = Tween("glow", Kind.uiColorGradient);
        // Position p on this gradient gives the colour (1 - p, 0, p): half-way through the show
        // that is 0.5 red and 0.5 blue, and the hidden position 0.25 gives (0.75, 0, 0.25).
        t.colorGradient.SetKeys([new(Color.Red, 0), new(Color.Blue, 1)], [new(1, 0)]);
        t.showTargetColorGradient = 1f;
        t.hideColorGradient = 0.25f;
        t.showTime = 2f;
        var image = t.GetComponent<Image>()!;
        t.Show();
        Seconds(1f);
        Assert.Equal(0.5f, image.Color.B, 2);
        Assert.Equal(0.5f, image.Color.R, 2);
        t.SetHide();
        Assert.Equal(new Color(0.75f, 0, 0.25f, 1), image.Color);
        // Runs past 2 s in total, when the stopped show would have ended, to prove that it no
        // longer moves the position.
        Seconds(1.2f);
        Assert.Equal(0.25f, t.currentGradient);
    }

    [Fact]
    public void A_destroyed_component_leaves_the_registry_and_its_pending_message_is_dropped()
    {
        var t = Tween("gone");
        t.showDelayTime = 0.2f;
        t.Show();
        // The counter is fetched first because it is looked up through the tween. Only the tween
        // is destroyed, so the counter lives on and would record the message if it were still sent
        // after 0.2 s.
        var sounds = Sounds(t);
        EngineObject.Destroy(t);
        Seconds(0.3f);
        Assert.DoesNotContain(t, WidgetTween.totalTweenList);
        Assert.Equal(0, sounds.shows);
    }
}
