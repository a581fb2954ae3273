/*
 * Checks three ways to change scenes: the covered change of ChangeScene, the loading screen of
 * Loading and the black fade of FadeEffect. The constructor registers the transition content and
 * three stub scenes holding just a marker, then starts in Garage. Tests request a transition, step
 * frames of known length and watch the active scene, while Changer and FadeEffect.single turn null
 * once a cover or fade is gone. Both keep their state in statics and drop a request that arrives
 * while one is running, so several tests end by proving that the slot is free again.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game;
using EngineTime = DepotRun.Engine.Time;

namespace DepotRun.Game.Tests.Foundation.Transitions;

public sealed class SceneTransitionTests : IDisposable
{
    // 1/8 s frames keep every sum of real time exact in binary floating point.
    private const float Step = 0.125f;
    private readonly HeadlessHost host = new();

    public SceneTransitionTests()
    {
        TransitionContent.RegisterTemplates(host.Runtime);
        TransitionContent.RegisterScenes(host.Runtime);
        foreach (var name in new[] { "Garage", "Shop", "Target" })
            host.Scenes.Register(name, _ => new SceneObject(name + "Marker"));
        host.Scenes.Load("Garage");
        Frames(1);
    }

    public void Dispose() => host.Dispose();

    private void Frames(int n) => host.RunFrames(n, Step);

    /// <summary>
    /// Null once the cover's object is gone, which is how tests recognise the end of a covered
    /// change.
    /// </summary>
    private static ChangeScene? Changer => SceneObject.Find(ChangeScene.TemplateName)?.GetComponent<ChangeScene>();

    [Fact]
    public void Covered_change_takes_half_a_second_each_way_on_real_time_even_when_paused()
    {
        // Stops game time, so only real time can move the cover.
        EngineTime.Scale = 0f;
        ChangeScene.StartChange("Shop", 2f);
        ChangeScene.StartChange("Target", 2f); // dropped: one transition runs
        Frames(3);
        // Three frames make 0.375 s, and at rate 2 that gives 0.375 * 2 = 0.75. The fourth reaches
        // 1 and loads Shop.
        Assert.Equal(0.75f, Changer!.nowalpha);
        var cover = Assert.Single(DepotRun.Engine.Rendering.OverlayDrawing.Current.Items);
        Assert.Equal(0.75f, cover.Tint.A);
        Assert.Equal(new Rect(0, 0, 1280, 720), cover.Rect);
        Assert.Equal("Garage", Scenes.ActiveSceneName);
        Frames(1);
        Assert.Equal("Shop", Scenes.ActiveSceneName);
        Assert.Equal("Garage", ChangeScene.lastSceneName);
        // Uncovering mirrors covering: after three frames some cover is left, and the fourth
        // completes the half second and removes it.
        Frames(3);
        Assert.NotNull(Changer);
        Frames(1);
        Assert.Null(Changer);
    }

    [Theory]
    // frame length at rate 2, frame that loads the target, frame after which the cover is gone
    [InlineData(0.25f, 2, 4)]
    [InlineData(0.3f, 2, 4)]
    [InlineData(0.5f, 1, 2)]
    [InlineData(1f, 1, 2)]
    public void Cover_follows_real_time_and_loads_on_the_first_frame_it_is_full(float frame, int loadFrame, int goneFrame)
    {
        // At rate 2 a 0.3 s frame adds 0.6: the cover is at 0.6, then full on frame 2, which
        // loads; going down it passes 0.4 and is gone on frame 4. A 1 s frame fills it at once, so
        // frame 1 loads and frame 2 clears.
        ChangeScene.StartChange("Shop", 2f);
        int loadedAt = 0, goneAt = 0;
        for (int i = 1; i <= 6; i++)
        {
            host.Frame(frame);
            if (i == 1 && Changer is { } c) Assert.Equal(MathF.Min(1f, 2f * frame), c.nowalpha, 5);
            // Records only the first frame on which each event is seen; 0 means it never happened
            // and fails the comparison below.
            if (loadedAt == 0 && Scenes.ActiveSceneName == "Shop") loadedAt = i;
            if (goneAt == 0 && Changer is null) goneAt = i;
        }
        Assert.Equal((loadFrame, goneFrame), (loadedAt, goneAt));
    }

    [Fact]
    public void Loading_request_dropped_during_a_running_change_does_not_redirect_it()
    {
        Loading.LoadScene("Target", Loading.SceneName);
        Frames(1);
        Loading.LoadScene("Shop", Loading.SceneName);
        // The target is held in a static, so a dropped request that still wrote to it would send
        // the running change to Shop.
        Assert.Equal("Target", Loading.loadName);
        // Stops at either scene, so a wrong target shows up in the next assertion rather than as a
        // timeout.
        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName is "Target" or "Shop", 40, Step));
        Assert.Equal("Target", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Loading_scene_restores_time_and_loads_the_target_in_the_background()
    {
        TimeManager.scale = 0f;
        host.Frame(Step);
        Loading.LoadScene("Target", Loading.SceneName);
        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName == Loading.SceneName, 10, Step));
        host.Frame(Step);
        Assert.Equal(1f, EngineTime.Scale);
        var loading = EngineObject.FindObjectOfType<Loading>()!;
        // Seven frames are 0.875 s, one frame short of the second that the loading scene waits.
        Frames(7);
        Assert.False(loading.isStart);
        Frames(1); // 1 s of game time after the scene started
        Assert.True(loading.isStart);
        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName == "Target", 20, Step));
        Assert.Null(Changer);
    }

    [Fact]
    public void Timed_loading_counts_up_and_fades_to_the_target_on_the_frame_after_the_wait()
    {
        host.Scenes.Register("TimedLoading", _ =>
        {
            // With isAsync off the component waits for keepTime and reports the elapsed share:
            // each 0.5 s frame adds 0.5 / 3 = 1/6.
            var l = new SceneObject("loader").AddComponent<Loading>();
            l.isAsync = false;
            l.keepTime = 3f;
        });
        // Set directly because this scene is loaded without Loading.LoadScene, which would
        // otherwise record the target.
        Loading.loadName = "Target";
        // Raises the cap on a frame's game time so that half-second frames count in full.
        EngineTime.MaximumDeltaTime = 1f;
        host.LoadScene("TimedLoading");
        var loading = EngineObject.FindObjectOfType<Loading>()!;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Frame(0.5f);
            seen.Add(loading.value);
        }
        Assert.Equal([1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1f], seen, new FloatComparer(1e-5f));
        // The sixth frame fills the value to 1 but starts nothing; the fade appears on the
        // seventh.
        Assert.Null(FadeEffect.single);
        host.Frame(0.5f);
        Assert.NotNull(FadeEffect.single);
        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName == "Target", 20, Step));
    }

    /// <summary>
    /// Counts how often the fade's message arrives; the method is private and reached by its name.
    /// </summary>
    private sealed class Rider : Behaviour
    {
        public int rides;
        [Message] private void DoRide() => rides++;
    }

    [Fact]
    public void Fade_messages_at_black_then_clears_and_drops_overlapping_requests()
    {
        var rider = new SceneObject("rider").AddComponent<Rider>();
        FadeEffect.DoFade(1f, rider.Owner, "DoRide", 0f);
        var first = FadeEffect.single;
        FadeEffect.DoFade(1f, rider.Owner, "DoRide", 0f);
        Assert.Same(first, FadeEffect.single);
        Frames(7);
        // After 0.875 s of the 1 s fade-in, black isn't reached and no message is due. Two more
        // frames pass that point, and a count of exactly 1 also shows that the overlapping request
        // was dropped.
        Assert.Equal(0, rider.rides);
        Frames(2);
        Assert.Equal(1, rider.rides);
        Frames(9);
        Assert.Null(FadeEffect.single);
        // The kept reference proves that the fade object itself was destroyed, not just the static
        // cleared.
        Assert.False(first!.IsAlive);
    }

    [Fact]
    public void Fade_whose_target_is_gone_still_fades_out_and_later_fades_work()
    {
        var rider = new SceneObject("rider").AddComponent<Rider>();
        FadeEffect.DoFade(0.5f, rider.Owner, "DoRide", 0.25f);
        EngineObject.Destroy(rider.Owner);
        // Fading in for 0.5 s, holding for 0.25 s and fading out for 0.5 s takes 1.25 s or 10
        // frames; 12 leave two spare. The receiver is destroyed before black is reached.
        Frames(12);
        Assert.Null(FadeEffect.single);
        FadeEffect.DoFade(0.5f, null, "DoRide", 0f);
        Assert.NotNull(FadeEffect.single);
    }

    [Fact]
    public void Scene_fade_survives_its_load_and_blocks_other_fades_while_up()
    {
        FadeEffect.DoChangeScene("Shop", 0.5f, 0.25f);
        FadeEffect.DoFade(1f, null, "DoRide", 0f);
        var fade = Assert.Single(EngineObject.FindObjectsOfType<FadeEffect>());
        Assert.Same(fade, FadeEffect.single);
        // The fade lives in the kept scene, so loading Shop doesn't destroy it halfway.
        Assert.Equal(SceneManager.KeptSceneName, fade.Owner.Scene!.Name);
        Assert.Equal("Garage", FadeEffect.LastSceneName);
        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName == "Shop", 10, Step));
        Assert.True(fade.IsAlive);
        Assert.True(host.RunUntil(() => FadeEffect.single is null, 20, Step));
    }

    [Fact]
    public void Covered_change_during_a_scene_fade_does_not_strand_the_black_canvas()
    {
        FadeEffect.DoChangeScene("Shop", 0.5f, 1f);
        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName == "Shop", 10, Step));
        // The hold lasts 1 s and this cover needs half a second, so Target loads while the fade is
        // still black. The fade must finish by itself and give up its slot.
        ChangeScene.StartChange("Target", 2f); // covers while the fade still holds black
        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName == "Target", 20, Step));
        Assert.True(host.RunUntil(() => FadeEffect.single is null, 20, Step));
        FadeEffect.DoFade(0.25f, null, "", 0f);
        Assert.NotNull(FadeEffect.single);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees for any pair.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
