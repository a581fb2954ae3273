/*
 * Exercises the ffmpeg decoder both directly, by polling the stream it opens, and through a
 * VideoPlayer driven by a headless host. Decoding goes on beside the test, so results are awaited
 * with Eventually rather than expected at once. Tests that decode or probe a file are skipped
 * where ffmpeg is missing, while those that replace the program lookup run anywhere. The test
 * framework builds a new instance per test, so each has its own clip folder, host and log.
 */
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Video;

namespace DepotRun.Desktop.Tests.Video;

public sealed class FfmpegVideoDecoderTests : IDisposable
{
    private readonly TestVideos videos = new();
    private readonly HeadlessHost host = new();
    private readonly FfmpegVideoDecoder decoder = new();

    /// <summary>
    /// The player test never closes its player itself, so the host is disposed while the clip
    /// folder still exists.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        videos.Dispose();
    }

    /// <summary>Polls until the condition holds, with real time between polls; about ten seconds at most.</summary>
    private static bool Eventually(Func<bool> condition)
    {
        for (int i = 0; i < 1000; i++)
        {
            // The condition may do work, such as taking a frame or running the host. It is not
            // called again once it has returned true.
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>
    /// The clip is stored as yuv420p, and converting to that and back shifts colours slightly,
    /// hence 254 and the tolerance in AssertNear.
    /// </summary>
    private static Color32 Red => new(254, 0, 0, 255);

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        Assert.InRange(actual.R, expected.R - 12, expected.R + 12);
        Assert.InRange(actual.G, expected.G - 12, expected.G + 12);
        Assert.InRange(actual.B, expected.B - 12, expected.B + 12);
    }

    [NeedsFfmpegFact]
    public void A_clip_gives_its_facts_and_every_frame_top_row_up()
    {
        using var stream = decoder.Open(videos.TwoColourClip(withAudio: true));
        // Waiting for an error too ends the wait early when opening fails, and the next assertion
        // then shows the reason.
        Assert.True(Eventually(() => stream.Info is not null || stream.Error.Length > 0), "not opened");
        Assert.Equal("", stream.Error);
        Assert.Equal(new VideoInfo(64, 48, 10, 10, 1), stream.Info);

        var pixels = new Color32[64 * 48];
        var seen = new List<long>();
        Assert.True(Eventually(() =>
        {
            // Takes every frame that is ready, asking for the next index each time: with 0, 1 and
            // 2 seen it asks for 3. A negative answer means none is ready yet, so the outer poll
            // tries again until the stream has ended.
            for (long i; (i = stream.TakeFrame(seen.Count, pixels)) >= 0;) seen.Add(i);
            return stream.Ended;
        }), "not ended");

        Assert.Equal(Enumerable.Range(0, 10).Select(i => (long)i), seen);
        AssertNear(Red, pixels[64 * 47]);          // top-left in the file is the last row here
        // Index 0 is the bottom-left pixel, in the clip's blue half. The buffer holds the last
        // frame taken.
        AssertNear(new Color32(0, 0, 254, 255), pixels[0]);
    }

    [NeedsFfmpegFact]
    public void Taking_a_later_frame_skips_the_ones_before_it_and_a_rewind_starts_again()
    {
        using var stream = decoder.Open(videos.TwoColourClip());
        var pixels = new Color32[64 * 48];
        long got = -1;
        // Max keeps the highest index so far, so negative answers while decoding do not matter,
        // but overshooting to frame 4 would never satisfy the wait.
        Assert.True(Eventually(() => (got = Math.Max(got, stream.TakeFrame(3, pixels))) == 3));

        stream.Rewind();
        long first = -1;
        // Accepts whichever frame comes first, so one left over from before the rewind would fail
        // the check below.
        Assert.True(Eventually(() => (first = stream.TakeFrame(0, pixels)) >= 0));
        Assert.Equal(0, first);
    }

    [NeedsFfmpegFact]
    public void The_player_shows_the_clip_in_a_texture_and_reaches_its_end()
    {
        host.Runtime.SetService<IVideoDecoder>(decoder);
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Url = new Uri(videos.TwoColourClip()).AbsoluteUri;
        player.Play();

        // Each poll advances game time by 0.05 s, so the one-second clip needs about 20 of them
        // plus any wait for decoding.
        Assert.True(Eventually(() => { host.Frame(0.05f); return ends > 0; }), $"the end was not reached: frame {player.Frame}, log {string.Join(" / ", host.Log!.Lines)}");
        Assert.Equal(9, player.Frame);
        Assert.Equal((64, 48), (player.Texture!.Width, player.Texture.Height));
        AssertNear(Red, player.Texture.GetPixel32(0, 47));
        Assert.False(player.IsPlaying);
    }

    [NeedsFfmpegFact]
    public void A_concatenation_list_named_like_a_video_is_refused()
    {
        // The list names a real, playable clip, so the error cannot come from a missing inner
        // file.
        string secret = videos.TwoColourClip("inner.mp4");
        string list = videos.File("evil.mp4", $"ffconcat version 1.0\nfile '{secret}'\n");

        using var stream = decoder.Open(list);
        Assert.True(Eventually(() => stream.Error.Length > 0 || stream.Info is not null));
        Assert.NotEqual("", stream.Error);
        Assert.Null(stream.Info);
    }

    [NeedsFfmpegFact]
    public void A_file_that_is_not_a_video_cannot_play()
    {
        using var stream = decoder.Open(videos.File("notes.mp4", "just text"));
        Assert.True(Eventually(() => stream.Error.Length > 0));
        Assert.Equal(-1, stream.TakeFrame(100, new Color32[1]));
    }

    [Theory]
    [InlineData("relative/clip.mp4")]
    [InlineData("/tmp/a\"b.mp4")]
    [InlineData("/tmp/no-such-video-file.mp4")]
    public void Unusable_paths_are_refused_before_any_program_runs(string path)
    {
        // The lookup claims every program is found, so the refusal must come from the path:
        // relative, containing a quote, or naming no file. It is there as soon as Open returns,
        // without polling.
        var stream = new FfmpegVideoDecoder(name => "/usr/bin/" + name).Open(path);
        Assert.IsType<FailedVideoStream>(stream);
        Assert.NotEqual("", stream.Error);
    }

    [Fact]
    public void Without_the_ffmpeg_program_videos_cannot_play_and_one_line_says_why()
    {
        // A lookup that returns null stands for a machine without ffmpeg. Both opens report the
        // same error, but the log gets a single line.
        var missing = new FfmpegVideoDecoder(_ => null);
        var first = missing.Open("/tmp/a.mp4");
        var second = missing.Open("/tmp/b.mp4");

        Assert.Equal("the ffmpeg program is not installed", first.Error);
        Assert.Equal(first.Error, second.Error);
        Assert.Single(host.Log!.Lines, l => l.Text.Contains("ffmpeg"));
    }
}
