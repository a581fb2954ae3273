/*
 * Checks how PromotVideoAspectAdjust sizes a video image inside an area. FitSize is tested
 * directly as plain arithmetic, while the other tests build an area with an image through Fixture
 * and let host frames apply the result. The source size comes from the video player if one is set,
 * otherwise from the image's texture, and the last known size is kept when the texture goes.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotVideoAspectAdjustTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fractions are rounded up. Filling the height scales by 400 / 720, so the width is 711.1 and
    /// becomes 712; filling the width gives 720 × 400 / 1280 = 225. The in-between type lies
    /// halfway: 556 between 400 and 712, and 312.5 raised to 313. NoScaling yields the area's own
    /// size, not the video's.
    /// </summary>
    [Theory]
    [InlineData(AspectAdjustType.NoScaling, 400, 400)]
    [InlineData(AspectAdjustType.FitVertically, 712, 400)]
    [InlineData(AspectAdjustType.FitHorizontally, 400, 225)]
    [InlineData(AspectAdjustType.FitInside, 400, 225)]
    [InlineData(AspectAdjustType.FitOutside, 712, 400)]
    [InlineData(AspectAdjustType.FitBetweenInsideAndOutSide, 556, 313)]
    public void A_720p_video_in_a_square_area(AspectAdjustType type, int width, int height)
    {
        var (w, h, _) = PromotVideoAspectAdjust.FitSize(type, new Vector2(1280, 720), new Vector2(400, 400));
        Assert.Equal((width, height), (w, h));
    }

    private (PromotVideoAspectAdjust Adjust, RawImage Video) Fixture(AspectAdjustType type)
    {
        // The component sits on the area and limitAreaRect stays unset, so the area's own
        // rectangle is the limit.
        var area = SceneObject.CreateUi("Area");
        area.RectTransform!.SizeDelta = new Vector2(400, 400);
        var video = SceneObject.CreateUi("Video", area).AddComponent<RawImage>();
        var adjust = area.AddComponent<PromotVideoAspectAdjust>();
        adjust.adjustType = type;
        adjust.videoImage = video;
        return (adjust, video);
    }

    [Fact]
    public void The_image_takes_the_fitted_size_and_keeps_the_last_source_size_when_the_texture_goes()
    {
        var (adjust, video) = Fixture(AspectAdjustType.FitInside);
        video.Texture = new Texture2D(1280, 720);
        host.Frame();
        Assert.Equal(new Vector2(400, 225), video.RectTransform.Size);

        video.Texture = null;
        adjust.RectTransform!.SizeDelta = new Vector2(200, 200);
        host.Frame();
        Assert.Equal(new Vector2(200, 113), video.RectTransform.Size); // still 16:9 from the last texture
    }

    [Fact]
    public void A_video_player_is_the_first_source_once_its_first_frame_is_there()
    {
        // The decoder service has to be registered before the player is asked to play.
        host.Runtime.SetService<Engine.Video.IVideoDecoder>(new FakeClipDecoder(1280, 720, 0));
        var (adjust, video) = Fixture(AspectAdjustType.FitOutside);
        video.Texture = new Texture2D(100, 400); // a picture shown meanwhile does not count once a player is set
        var player = video.Owner.AddComponent<Engine.Video.VideoPlayer>();
        adjust.videoPlayer = player;
        player.Url = "/cache/4_clip.mp4";
        player.Play();
        host.RunFrames(3);
        Assert.Equal(new Vector2(712, 400), video.RectTransform.Size);
    }

    [Fact]
    public void A_source_without_pixels_leaves_the_image_alone()
    {
        var (adjust, video) = Fixture(AspectAdjustType.FitOutside);
        // With no texture and a zero source size there is no ratio to compute, so the size set by
        // hand must survive the frame.
        adjust.videoSourceSize = Vector2.Zero;
        video.RectTransform.SizeDelta = new Vector2(50, 60);
        host.Frame();
        Assert.Equal(new Vector2(50, 60), video.RectTransform.Size);
    }

    [Fact]
    public void Fitting_the_image_into_its_own_rectangle_is_refused_once_instead_of_growing_every_frame()
    {
        var (adjust, video) = Fixture(AspectAdjustType.FitOutside);
        video.Texture = new Texture2D(1280, 720);
        // Here the result of one frame would be the limit of the next. Rounding up makes that
        // creep: 400 × 400 becomes 712 × 400, then 712 × 401, then 713 × 401. The five frames show
        // that the size holds and that the error is not logged each time.
        adjust.limitAreaRect = video.RectTransform;
        video.RectTransform.SizeDelta = new Vector2(400, 400);
        host.RunFrames(5);
        Assert.Equal(new Vector2(400, 400), video.RectTransform.Size);
        Assert.Single(host.Log!.Errors);
    }
}
