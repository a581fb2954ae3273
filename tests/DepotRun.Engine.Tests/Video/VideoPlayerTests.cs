/*
 * Checks VideoPlayer's opening, timing, looping, muting and clean-up against FakeVideoDecoder
 * instead of real video. The constructor registers the fake with the host's runtime, MakePlayer
 * builds a player that logs its events, and the tests advance the host in fixed steps. The fake
 * paints the frame index into the red channel, so ShownFrame can compare the picture with the
 * player's own Frame. xUnit makes a new instance for each test case, so host, decoder and event
 * list start fresh.
 */
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Engine.Video;

namespace DepotRun.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private const float Step = 0.05f; // frames of 50 ms, half a video frame at 10 fps
    private readonly HeadlessHost host = new();
    /// <summary>
    /// An 8×6 video of ten frames at 10 fps with two audio tracks, so one pass lasts a second and
    /// the last frame is 9. The first two polls return no facts, which is why tests run three
    /// frames before expecting a picture.
    /// </summary>
    private readonly FakeVideoDecoder decoder = new(new VideoInfo(8, 6, 10, 10, 2)) { OpenPolls = 2 };
    private readonly List<string> events = [];

    public VideoPlayerTests() => host.Runtime.SetService<IVideoDecoder>(decoder);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Play on awake is off, so playback starts when the test calls Play. The handlers append to
    /// one shared list, which lets tests check the order and number of events as well as their
    /// content.
    /// </summary>
    private VideoPlayer MakePlayer(string url = "file:///cache/4_77.mp4", bool loop = false)
    {
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.IsLooping = loop;
        player.Url = url;
        player.PrepareCompleted += _ => events.Add("prepared");
        player.LoopPointReached += p => events.Add($"end at {p.Frame}");
        player.ErrorReceived += (_, e) => events.Add("error: " + e);
        return player;
    }

    /// <summary>
    /// Needs a texture, so call it only once the first frame is on show.
    /// </summary>
    private static int ShownFrame(VideoPlayer p) => p.Texture!.GetPixel32(0, 0).R;

    [Theory]
    [InlineData("file:///cache/4_77.mp4", "/cache/4_77.mp4")]
    [InlineData("/cache/clip.mp4", "/cache/clip.mp4")]
    [InlineData("https://cdn.example.com/clip.mp4", null)]
    [InlineData("clip.mp4", null)]
    [InlineData("", null)]
    public void Only_local_files_are_opened(string url, string? path)
    {
        var player = MakePlayer(url);
        player.Play();
        host.RunFrames(5, Step);

        Assert.Equal(path is null ? [] : [path], decoder.Opened);
        // Only the first event is compared, so this says nothing about repeated errors.
        Assert.Equal(path is null ? ["error: Only local video files can be played"] : ["prepared"], events.Take(1));
    }

    [Fact]
    public void The_picture_appears_with_the_first_frame_at_the_video_s_size()
    {
        var player = MakePlayer();
        var image = SceneObject.CreateUi("image", null).AddComponent<RawImage>();
        player.TargetImage = image;
        player.Play();
        host.Frame(Step);
        // One frame is too few for the decoder to report the video's facts, so there is no size to
        // make a texture from yet.
        Assert.False(player.IsPrepared);
        Assert.Null(player.Texture);

        host.RunFrames(2, Step);
        Assert.True(player.IsPrepared);
        Assert.Equal(["prepared"], events);
        Assert.Equal((8, 6), (player.Texture!.Width, player.Texture.Height));
        Assert.Same(player.Texture, image.Texture);
        Assert.Equal(0, ShownFrame(player));
    }

    [Fact]
    public void A_given_target_texture_is_resized_and_drawn_into()
    {
        var target = new Texture2D(2, 2);
        var player = MakePlayer();
        player.TargetTexture = target;
        player.Play();
        host.RunFrames(4, Step);

        Assert.Same(target, player.Texture);
        Assert.Equal((8, 6), (target.Width, target.Height));
    }

    /// <summary>
    /// Half a second at 10 fps gives frame 5. At double speed the clock reaches 10, past the end,
    /// so the last frame 9 stays; at half speed 2.5 rounds down to 2. A time scale of 0 changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 5)]
    [InlineData(1f, 0f, 5)]
    [InlineData(2f, 1f, 9)]
    [InlineData(0.5f, 1f, 2)]
    public void The_video_runs_on_real_time_at_its_speed_whatever_the_game_time_scale(float speed, float timeScale, int frameAfterHalfASecond)
    {
        var player = MakePlayer();
        player.PlaybackSpeed = speed;
        player.Play();
        host.RunFrames(3, Step); // prepared, first frame on show
        Time.Scale = timeScale;

        host.RunSeconds(0.5f, Step);

        Assert.Equal(frameAfterHalfASecond, player.Frame);
        Assert.Equal(frameAfterHalfASecond, ShownFrame(player));
    }

    [Fact]
    public void A_paused_video_holds_its_picture_and_continues_from_there()
    {
        var player = MakePlayer();
        player.Play();
        host.RunFrames(3, Step);
        host.RunSeconds(0.3f, Step);
        player.Pause();
        // A full second would carry a running video past its end, so frame 3 shows that the clock
        // stood still. The 0.2 s after resuming then adds two frames.
        host.RunSeconds(1, Step);
        Assert.Equal(3, player.Frame);
        Assert.True(player.IsPaused);

        player.Play();
        host.RunSeconds(0.2f, Step);
        Assert.Equal(5, player.Frame);
    }

    [Fact]
    public void Without_looping_the_video_stops_at_its_end_once()
    {
        var player = MakePlayer();
        player.Play();
        // Three times the video's length, so a second end event would have time to show up.
        host.RunSeconds(3, Step);

        Assert.Equal(["prepared", "end at 9"], events);
        Assert.False(player.IsPlaying);
        Assert.Equal(9, ShownFrame(player));
    }

    [Fact]
    public void A_looping_video_reaches_its_end_every_pass_and_starts_again()
    {
        var player = MakePlayer(loop: true);
        player.Play();
        host.RunSeconds(2.5f, Step);

        Assert.Equal(["prepared", "end at 9", "end at 9"], events);
        Assert.True(player.IsPlaying);
        Assert.Equal(2, decoder.Last!.Rewinds);
        // Opening takes a little of the 2.5 s, then two passes of a second leave roughly 0.4 s of
        // the third. The range leaves room for frames spent on opening and rewinding.
        Assert.InRange(player.Frame, 2, 5);
    }

    [Fact]
    public void Stop_closes_the_video_and_the_next_play_starts_from_the_beginning()
    {
        var player = MakePlayer();
        player.Play();
        host.RunSeconds(0.5f, Step);
        // Keep the stream now: the next Play opens another and replaces decoder.Last.
        var first = decoder.Last!;

        player.Stop();
        Assert.True(first.Disposed);
        Assert.False(player.IsPrepared);
        Assert.Equal(-1, player.Frame);

        player.Play();
        host.RunFrames(3, Step);
        Assert.Equal(0, player.Frame);
        Assert.Equal(2, decoder.Opened.Count);
    }

    [Fact]
    public void Without_a_decoder_the_video_reports_once_that_it_cannot_play()
    {
        // The fake was registered only with the other host's runtime, so this one has no decoder.
        using var bare = new HeadlessHost();
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        string? error = null;
        player.ErrorReceived += (_, e) => error = e;
        player.Url = "/cache/clip.mp4";
        player.Play();
        bare.RunFrames(5);

        Assert.Equal("This build cannot play video", error);
        Assert.False(player.IsPlaying);
        Assert.Null(player.Texture);
        // The error variable keeps only the latest message and would hide repeats; the single
        // warning over five frames is what checks "once".
        Assert.Single(bare.Log!.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot play"));
    }

    [Fact]
    public void Each_audio_track_keeps_its_mute_flag()
    {
        var player = MakePlayer();
        player.Play();
        // The track count comes from the video's facts, so the player must be prepared before it
        // is read.
        host.RunFrames(3, Step);
        player.SetTrackMute(1, true);

        Assert.Equal(2, player.AudioTrackCount);
        Assert.Equal((false, true), (player.IsTrackMuted(0), player.IsTrackMuted(1)));
        player.SetTrackMute(1, false);
        Assert.False(player.IsTrackMuted(1));
    }

    [Fact]
    public void A_copy_of_a_playing_player_plays_on_its_own_with_the_same_settings()
    {
        var player = MakePlayer(loop: true);
        // Muted before Play, when the number of tracks is not yet known; the flag must still hold
        // and carry over to the copy.
        player.SetTrackMute(0, true);
        player.Play();
        host.RunSeconds(0.5f, Step);

        var copy = EngineObject.Instantiate(player.Owner).GetComponent<VideoPlayer>()!;
        copy.Play();
        host.RunFrames(3, Step);

        Assert.True(copy.IsLooping);
        Assert.True(copy.IsTrackMuted(0));
        copy.SetTrackMute(0, false);
        Assert.True(player.IsTrackMuted(0));
        // The source is already several frames in, so frame 0 shows that the copy runs its own
        // stream from the start.
        Assert.Equal(0, copy.Frame);
        Assert.NotSame(player.Texture, copy.Texture);
    }

    [Fact]
    public void Disabling_the_player_closes_the_video()
    {
        var player = MakePlayer();
        player.Play();
        host.RunFrames(3, Step);
        player.Enabled = false;

        // No frame runs after disabling, so the stream must be closed by the property write
        // itself.
        Assert.True(decoder.Last!.Disposed);
        Assert.False(player.IsPlaying);
    }
}
