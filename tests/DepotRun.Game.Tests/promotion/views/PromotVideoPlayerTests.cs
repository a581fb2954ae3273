/*
 * Checks how PromotVideoPlayer switches an image between its placeholder texture and the picture
 * of a VideoPlayer. The Player helper wires both with a state group and runs one frame; tests then
 * hand over a path with SetVideoFilePath and run frames while a fake decoder opens the clip and
 * delivers pictures. Mute, the loading shimmer and the behaviour without path or decoder are
 * covered as well.
 */
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;
using DepotRun.Engine.Video;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotVideoPlayerTests : IDisposable
{
    private const string Clip = "/cache/4_clip.mp4";
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private (PromotVideoPlayer Player, VideoPlayer Video, RawImage Image, SceneObject Badge) Player(IVideoDecoder? decoder)
    {
        // A null decoder registers no service at all, which is how a test gets a host that cannot
        // decode video.
        if (decoder is not null) host.Runtime.SetService(decoder);
        var root = SceneObject.CreateUi("Video");
        var image = root.AddComponent<RawImage>();
        var video = root.AddComponent<VideoPlayer>();
        var badge = SceneObject.CreateUi("PlayBadge", root);
        var states = root.AddComponent<PromotVideoPlayerStates>();
        states.availableItems.Add(badge);
        var player = root.AddComponent<PromotVideoPlayer>();
        player.videoCtrl = video;
        player.videoRawImage = image;
        player.playerState.Add(states);
        // The wiring above must be complete before this frame, in which the components start.
        host.Frame();
        return (player, video, image, badge);
    }

    [Fact]
    public void The_placeholder_shows_until_the_first_frame_then_the_video()
    {
        var (player, video, image, badge) = Player(new FakeClipDecoder(64, 36, 0) { FramesBeforePicture = 3 });
        player.SetVideoFilePath(Clip);
        host.RunFrames(2);
        Assert.Same(player.empty_VideoTexture, image.Texture);
        // The badge follows the path, not the picture: it is already on while the placeholder is
        // still showing.
        Assert.True(badge.ActiveSelf);
        host.RunFrames(3);
        Assert.Same(video.Texture, image.Texture);
        Assert.Equal((64, 36), (image.Texture!.Width, image.Texture.Height));
    }

    [Fact]
    public void Without_a_decoder_the_placeholder_stays()
    {
        var (player, _, image, _) = Player(null);
        player.SetVideoFilePath(Clip);
        host.RunFrames(5);
        Assert.False(player.isPlaying);
        Assert.Same(player.empty_VideoTexture, image.Texture);
        // The placeholder is black here, so a video that cannot be decoded leaves a dark area and
        // not an undefined picture.
        Assert.Equal(Color.Black, (Color)image.Texture!.GetPixel32(0, 0));
        Assert.True(host.Log!.Contains("cannot play"));
    }

    [Fact]
    public void The_same_path_twice_starts_the_video_once()
    {
        var decoder = new FakeClipDecoder(64, 36, 0);
        var (player, video, _, _) = Player(decoder);
        player.SetVideoFilePath(Clip);
        host.Frame();
        player.SetVideoFilePath(Clip);
        host.Frame();
        Assert.Equal([Clip], decoder.Opened);
        Assert.Equal("file://" + Clip, video.Url);
    }

    [Fact]
    public void No_path_stops_the_video_and_shows_the_placeholder_with_the_groups_unavailable()
    {
        var (player, video, image, badge) = Player(new FakeClipDecoder(64, 36, 0));
        player.SetVideoFilePath(Clip);
        host.RunFrames(3);
        // The clip is given time to run first, so the checks below prove a real change back from
        // playing to stopped, with the badge switched off too.
        player.SetVideoFilePath("");
        host.Frame();
        Assert.False(video.IsPlaying);
        Assert.Same(player.empty_VideoTexture, image.Texture);
        Assert.False(badge.ActiveSelf);
        Assert.Equal("", player.preVideoFilePath);
    }

    [Fact]
    public void A_new_video_restarts_the_loading_shimmer()
    {
        var (player, _, image, _) = Player(new FakeClipDecoder(64, 36, 0));
        var shimmer = image.Owner.AddComponent<ColorAniamtion>();
        shimmer.item = image;
        shimmer.colorGradient = new ColorGradient();
        shimmer.endValue = 1;
        player.loadFaceAnimation = shimmer;
        host.Frame();
        // The frame above may have started the shimmer by itself. Ending it here makes sure that a
        // running tween can only come from SetVideoFilePath, which has to restart it within the
        // call, as no frame follows.
        shimmer.EndTween();
        player.SetVideoFilePath(Clip);
        Assert.True(Tweens.IsTweeningById(shimmer));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stored_mute_reaches_every_track_once_the_video_is_open(bool mute)
    {
        var (player, video, _, _) = Player(new FakeClipDecoder(64, 36, 2));
        // Mute is set before any clip is open, when there are no tracks to apply it to, so the
        // player has to keep the value and pass it on after opening. Both values are tried because
        // one of them could match the tracks' default.
        player.mute = mute;
        player.SetVideoFilePath(Clip);
        host.RunFrames(2);
        Assert.Equal([mute, mute], new[] { video.IsTrackMuted(0), video.IsTrackMuted(1) });
        Assert.Equal(mute, PromotVideoPlayer.GetMute(video));
    }

    [Fact]
    public void Mute_operations_without_a_player_are_reported()
    {
        // Both static calls must get by without a player: each logs one error, and GetMute falls
        // back to false.
        PromotVideoPlayer.SetMute(null, true);
        Assert.False(PromotVideoPlayer.GetMute(null));
        Assert.Equal(2, host.Log!.Errors.Count(e => e.StartsWith(" -> Null videoCtrl gameobject ")));
    }
}
