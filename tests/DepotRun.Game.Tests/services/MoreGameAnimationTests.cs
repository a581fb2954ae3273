/*
 * Checks the "more games" button, which swaps between a lively look and a plain one depending on
 * whether the game list is ready, and plays an attention animation from time to time.
 * MoreGameAnimation chooses hasObject or noObject, waits for timeDuration and then starts
 * yoAnimation. The tests wire these parts by hand and advance the host until isPlaying changes.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Services;

public sealed class MoreGameAnimationTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(0, 0.15f, 0.35f)] // one pass of two 0.1 s frames: ends with the sequence
    [InlineData(5, 0.45f, 0.55f)] // further passes: ends after 0.5 s of real time
    public void The_attention_animation_ends_with_its_pass_or_after_half_a_second(int loop, float earliest, float latest)
    {
        t.Start();
        t.House.gameListReady = true;
        // The same sprite serves for both frames, since only the timing is measured.
        var frame = Sprite.FromTexture(new Texture2D(4, 4));
        var button = SceneObject.CreateUi("more games");
        var has = SceneObject.CreateUi("has", button);
        var no = SceneObject.CreateUi("no", button);
        var yo = SceneObject.CreateUi("yo", has).AddComponent<UiAnimation>();
        (yo.aotoPlay, yo.loop, yo._loop, yo.fSep, yo.lSprites) = (false, loop, loop, 0.1f, [frame, frame]);
        var animation = button.AddComponent<MoreGameAnimation>();
        (animation.hasObject, animation.noObject, animation.yoAnimation, animation.timeDuration) = (has, no, yo, 1f);
        t.Host.Frame();
        Assert.Equal((true, false), (has.ActiveSelf, no.ActiveSelf));
        Assert.True(t.Host.RunUntil(() => animation.isPlaying));
        float started = Time.RealTimeSinceStartup;

        Assert.True(t.Host.RunUntil(() => !animation.isPlaying));

        Assert.InRange(Time.RealTimeSinceStartup - started, earliest, latest);
        // The waiting timer starts over when the animation ends, so the next one is a full
        // timeDuration away.
        Assert.True(animation.timer < 0.05f);
    }

    [Fact]
    public void Without_a_ready_game_list_the_plain_look_shows_and_nothing_plays()
    {
        t.Start();
        var has = new SceneObject("has");
        var no = new SceneObject("no");
        // Starts opposite to the expected result, so the component has to switch both objects.
        no.SetActive(false);
        var animation = new SceneObject("more games").AddComponent<MoreGameAnimation>();
        (animation.hasObject, animation.noObject, animation.timeDuration) = (has, no, 0f);

        t.Host.RunFrames(10);

        Assert.Equal((false, true, false), (has.ActiveSelf, no.ActiveSelf, animation.isPlaying));
    }
}
