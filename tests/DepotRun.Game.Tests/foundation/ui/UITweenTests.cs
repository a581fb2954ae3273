/*
 * Tests tweens that show and hide UI elements, alone, by shared name and in chains. Panel builds
 * an object with an image, a message counter and a tween; tests then call the tween's operations
 * and advance the host through Seconds. The checks read the element's properties, the isShow,
 * isHide and isTweening flags and the message counts. Check times are chosen around the delays and
 * durations, so changing one number means going over the others.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Foundation.Ui;

public sealed class UITweenTests : IDisposable
{
    private const float Step = 0.05f;
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;

    public UITweenTests() => canvas = UiBuild.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts the messages a tween sends to its own object. They are matched by method name, so
    /// renaming these methods would leave the counters at zero.
    /// </summary>
    private sealed class UiSounds : Behaviour
    {
        public int shows, hides;
        [Message] private void KAVOUIShow() => shows++;
        [Message] private void KAVOUIHide() => hides++;
    }

    /// <summary>
    /// The Image is there for colour tweens to write to. Each call makes a new object even when the
    /// name repeats, which is how tests build groups.
    /// </summary>
    private (UITween Tween, UiSounds Sounds) Panel(string name, UITween.UITweenType type = UITween.UITweenType.uiPosition, float showTime = 0.5f)
    {
        var obj = UiBuild.Box(name, canvas, new Vector2(100, 100));
        UiBuild.Image(obj, Color.White);
        var sounds = obj.AddComponent<UiSounds>();
        var tween = obj.AddComponent<UITween>();
        tween.tweenName = name;
        tween.tweenType = type;
        tween.showTime = showTime;
        return (tween, sounds);
    }

    private void Seconds(float s) => host.RunSeconds(s, Step);

    [Fact]
    public void Components_sharing_a_name_act_together_and_report_tweening_until_the_last_ends()
    {
        var times = new[] { 0.2f, 0.4f, 0.6f };
        var all = times.Select((t, i) => { var p = Panel("win", showTime: t).Tween; p.showTargetPosition = new Vector3(0, 10 * (i + 1), 0); return p; }).ToList();
        UITween.ShowTween("win");
        Assert.True(UITween.GetIsTweening("win"));
        // After 0.45 s the 0.2 s and 0.4 s tweens are over and the 0.6 s one still runs, so the
        // name counts as tweening; at 0.7 s all have ended.
        Seconds(0.45f);
        Assert.True(UITween.GetIsTweening("win"));
        Assert.False(all[0].isTweening);
        Seconds(0.25f);
        Assert.False(UITween.GetIsTweening("win"));
        Assert.Equal(new Vector3(0, 30, 0), all[2].RectTransform!.AnchoredPosition3D);
    }

    [Fact]
    public void Show_delay_sets_start_at_once_and_moves_and_messages_later_on_real_time()
    {
        var (t, sounds) = Panel("delayed");
        t.showDelayTime = 0.4f;
        t.showStartPosition = new Vector3(0, -50, 0);
        t.showTargetPosition = new Vector3(0, 50, 0);
        // Scale 0 proves that delay and movement use real time. The delay ends at 0.4 s, between
        // the checks at 0.35 s and 0.45 s, and the 0.5 s move ends at 0.9 s, before the last
        // check.
        Engine.Time.Scale = 0f;
        t.Show();
        Assert.Equal(new Vector3(0, -50, 0), t.RectTransform!.AnchoredPosition3D);
        Seconds(0.35f);
        Assert.Equal(0, sounds.shows);
        Assert.Equal(-50f, t.RectTransform.AnchoredPosition3D.Y);
        Seconds(0.1f);
        Assert.Equal(1, sounds.shows);
        Seconds(0.5f);
        Assert.Equal(50f, t.RectTransform.AnchoredPosition3D.Y);
    }

    [Theory]
    // where the property is moved to during the delay (none: left at the start), where the show ends
    [InlineData(null, -100f)]
    [InlineData(-250f, -50f)]
    public void Relative_show_adds_to_where_the_property_is_when_it_starts_and_sets_nothing_first(float? movedTo, float endY)
    {
        var (t, _) = Panel("rel");
        t.isRelated = true;
        t.showDelayTime = 0.4f;
        // A relative show must ignore this start value. The target is an offset from the position
        // at the end of the delay: -300 + 200 = -100, or -250 + 200 = -50 if moved meanwhile.
        t.showStartPosition = new Vector3(999, 999, 0);
        t.showTargetPosition = new Vector3(0, 200, 0);
        t.RectTransform!.AnchoredPosition3D = new Vector3(10, -300, 0);
        t.Show();
        Assert.Equal(new Vector3(10, -300, 0), t.RectTransform.AnchoredPosition3D);
        Seconds(0.2f);
        if (movedTo is { } y) t.RectTransform.AnchoredPosition3D = new Vector3(10, y, 0);
        Seconds(0.8f);
        Assert.Equal(new Vector3(10, endY, 0), t.RectTransform.AnchoredPosition3D);
    }

    [Fact]
    public void Empty_name_reaches_only_unnamed_components()
    {
        var (named, _) = Panel("named");
        var (unnamed, _) = Panel("");
        UITween.ShowTween("");
        Assert.Equal((false, true), (named.isShow, unnamed.isShow));
    }

    [Fact]
    public void Show_start_snap_keeps_the_flags_and_no_snap_runs_a_chain()
    {
        var (t, _) = Panel("snapped");
        var (next, _) = Panel("after");
        t.useTweenOverCall = true;
        t.HideOverNextIDToPlayer = "after";
        t.Hide();
        // SetShow stops the running hide, so its completion never comes and the next panel stays
        // unshown. isShow and isHide keep the values Hide gave them.
        t.SetShow();
        Assert.Equal((false, true, false), (t.isShow, t.isHide, t.isTweening));
        Seconds(1f);
        Assert.False(next.isShow);
    }

    [Theory]
    [InlineData(UITween.UITweenType.uiRectTransfrom)]
    [InlineData(UITween.UITweenType.uiScale)]
    [InlineData(UITween.UITweenType.uiColor)]
    public void Snaps_set_each_kind_and_the_flags(UITween.UITweenType type)
    {
        var (t, _) = Panel("snap", type);
        t.showTargetSize = new Vector2(300, 40);
        t.showTargetScale = new Vector3(2, 2, 1);
        t.showTargetColor = Color.Red;
        t.hideSize = new Vector2(1, 1);
        // SetTarget jumps to the end of the show and sets isShow without needing a frame; SetHide
        // below swaps both flags.
        t.SetTarget();
        Assert.True(t.isShow);
        Assert.False(t.isHide);
        switch (type)
        {
            case UITween.UITweenType.uiRectTransfrom: Assert.Equal(new Vector2(300, 40), t.RectTransform!.SizeDelta); break;
            case UITween.UITweenType.uiScale: Assert.Equal(new Vector3(2, 2, 1), t.Transform.LocalScale); break;
            default: Assert.Equal(Color.Red, t.GetComponent<Image>()!.Color); break;
        }
        t.SetHide();
        Assert.True(t.isHide);
        Assert.False(t.isShow);
    }

    [Fact]
    public void Show_during_hide_runs_two_tweens_and_the_show_chain_at_each_completion()
    {
        var (t, _) = Panel("menu");
        var (next, nextSounds) = Panel("next");
        t.useTweenOverCall = true;
        t.ShowOverNextIDToPlayer = "next";
        t.hideTime = 0.3f;
        t.showTime = 0.5f;
        t.Hide();
        // The show does not cancel the hide. At 0.3 s the hide completes, finds isShow set and
        // runs the show chain, clearing isTweening while the show still moves. At 0.5 s the show
        // completes and runs the chain again, so next gets two show messages.
        t.Show();
        Seconds(0.35f);
        Assert.False(t.isTweening);
        Assert.True(next.isTweening);
        Seconds(0.2f);
        Seconds(0.05f);
        Assert.Equal(2, nextSounds.shows);
    }

    [Fact]
    public void Chain_with_zero_delay_runs_inside_the_completion_and_others_wait()
    {
        var (t, _) = Panel("a");
        var (b, _) = Panel("b");
        var (c, _) = Panel("c");
        t.useTweenOverCall = true;
        t.ShowOverNextIDToPlayer = "b";
        t.TweenOver();
        Assert.False(b.isTweening); // not shown: no request was made yet
        t.isShow = true;
        t.TweenOver();
        Assert.True(b.isTweening);

        c.useTweenOverCall = true;
        c.isShow = true;
        c.ShowOverNextIDToPlayer = "a";
        c.ShowOverNextIDToPlayerDelay = 0.2f;
        // Cleared so that a later true can only come from c's delayed chain, which starts a after
        // 0.2 s.
        t.isTweening = false;
        c.TweenOver();
        Assert.False(t.isTweening);
        Seconds(0.25f);
        Assert.True(t.isTweening);
    }

    [Fact]
    public void Auto_play_with_own_name_shows_twice_and_inactive_objects_are_not_found()
    {
        var (t, sounds) = Panel("auto");
        t.autoPlay = true;
        // Both flags together show the panel twice. The second panel has the same name but is
        // inactive, so the lookup by name passes it over.
        t.autoPlayThisID = true;
        var (hidden, hiddenSounds) = Panel("auto");
        hidden.Owner.SetActive(false);
        Seconds(0.1f);
        Assert.Equal(2, sounds.shows);
        Assert.Equal(0, hiddenSounds.shows);
        Assert.False(hidden.isTweening);
    }

    [Fact]
    public void Position_snap_stops_scale_tweens_on_the_same_object_but_not_colour()
    {
        var (pos, _) = Panel("p");
        var scale = pos.Owner.AddComponent<UITween>();
        scale.tweenType = UITween.UITweenType.uiScale;
        scale.showStartScale = Vector3.One;
        scale.showTargetScale = new Vector3(3, 3, 3);
        var colour = pos.Owner.AddComponent<UITween>();
        colour.tweenType = UITween.UITweenType.uiColor;
        colour.showStartColor = Color.Black;
        colour.showTargetColor = Color.White;
        scale.Show();
        colour.Show();
        Seconds(0.1f);
        // Snapping the position ends the scale tween on the same object, so the scale stays where
        // it was after 0.1 s; the colour tween runs on to white.
        pos.SetShow();
        var frozen = pos.Transform.LocalScale;
        Seconds(0.6f);
        Assert.Equal(frozen, pos.Transform.LocalScale);
        Assert.Equal(Color.White, pos.GetComponent<Image>()!.Color);
        Assert.True(scale.isTweening); // a stopped tween runs no completion
    }

    /// <summary>
    /// SetShow leaves both flags false because it does not touch them. ShowOverPlayNextTween ends
    /// with isShow true because the panel names itself as its next.
    /// </summary>
    [Theory]
    [InlineData(nameof(UITween.Show), true, false)]
    [InlineData(nameof(UITween.Hide), false, true)]
    [InlineData(nameof(UITween.ShowUIByName), true, false)]
    [InlineData(nameof(UITween.HideUIByName), false, true)]
    [InlineData(nameof(UITween.SetShow), false, false)]
    [InlineData(nameof(UITween.SetTarget), true, false)]
    [InlineData(nameof(UITween.SetHide), false, true)]
    [InlineData(nameof(UITween.ShowOverPlayNextTween), true, false)]
    public void Scene_controls_can_be_bound_to_the_instance_operations(string operation, bool shown, bool hidden)
    {
        var (t, _) = Panel("bound");
        t.ShowOverNextIDToPlayer = "bound";
        var button = UiBuild.Button("Go", canvas, "Go", new Vector2(100, 40), Vector2.Zero, Color.White);
        button.OnClick.Bind(t, operation);
        ScreenPress.Press(host, button.Owner);
        Assert.Equal((shown, hidden), (t.isShow, t.isHide));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Delayed_chain_runs_on_the_tweens_time_mode(bool ignoreTimeScale, bool runsWhilePaused)
    {
        var (t, _) = Panel("first");
        var (next, _) = Panel("second");
        t.ignoreTimeScale = ignoreTimeScale;
        t.useTweenOverCall = true;
        // TweenOver picks the show chain from isShow, so it is set by hand instead of playing a
        // show first. At scale 0 the chain's delay passes only when ignoreTimeScale is true.
        t.isShow = true;
        t.ShowOverNextIDToPlayer = "second";
        t.ShowOverNextIDToPlayerDelay = 0.2f;
        Engine.Time.Scale = 0f;
        t.TweenOver();
        Seconds(0.25f);
        Assert.Equal(runsWhilePaused, next.isShow);
    }

    [Fact]
    public void A_running_tween_whose_object_was_deactivated_is_not_counted_by_name()
    {
        var (t, _) = Panel("gone");
        t.Show();
        // The component's own flag stays true after deactivation, but the lookup by name leaves
        // out inactive objects, so the two answers differ.
        t.Owner.SetActive(false);
        Assert.True(t.isTweening);
        Assert.False(UITween.GetIsTweening("gone"));
    }
}
