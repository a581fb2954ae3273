using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Engine.Video;

namespace DepotRun.Game;

/// <summary>
/// Sizes the image that shows a video (or a picture) to the source's aspect inside an area, every
/// frame. The area must be another rectangle than the one resized: fitting a rectangle into itself
/// from outside would grow it without end, so that set-up is refused with one error line.
/// </summary>
public class PromotVideoAspectAdjust : Behaviour
{
    public AspectAdjustType adjustType = AspectAdjustType.NoScaling;
    public RectTransform? limitAreaRect;
    public Vector2 limitAreaSize = new(96, 96);
    public Vector2 videoSourceSize = new(100, 100);
    public Vector3 sizeScale = new(1, 1, 0);
    public Vector2 targetSize = new(100, 100);
    public RectTransform? _adjustTargetRect;
    public VideoPlayer? videoPlayer;
    public RawImage? videoImage;
    public Image? spriteImage;
    [NotCopied] private bool reportedSameRect;

    /// <summary>The player's picture when a player is set (none before its first frame), else the raw image's, else the sprite's.</summary>
    public Texture2D? sourceTexture =>
        Exists(videoPlayer) ? videoPlayer!.Texture : videoImage?.Texture ?? spriteImage?.Sprite?.Texture;

    /// <summary>The rectangle resized: the raw image's when set, else the image's.</summary>
    public RectTransform? adjustTargetRect
    {
        get
        {
            var owner = Exists(videoImage) ? videoImage!.Owner : Exists(spriteImage) ? spriteImage!.Owner : null;
            if (!Exists(_adjustTargetRect) || !ReferenceEquals(_adjustTargetRect!.Owner, owner)) _adjustTargetRect = owner?.RectTransform;
            return _adjustTargetRect;
        }
    }

    protected override void OnUpdate() => FreshImageSize();

    public void FreshImageSize()
    {
        var area = Exists(limitAreaRect) ? limitAreaRect! : RectTransform;
        var target = adjustTargetRect;
        if (area is null || target is null) return;
        if (ReferenceEquals(area, target))
        {
            if (!reportedSameRect) PromotDebug.LogError(Owner.Name + " -> PromotVideoAspectAdjust: the area and the resized image are one rectangle");
            reportedSameRect = true;
            return;
        }
        limitAreaSize = area.Size;
        if (sourceTexture is { } texture) videoSourceSize = texture.Size;
        // A source without pixels has no aspect to keep.
        if (videoSourceSize.X <= 0 || videoSourceSize.Y <= 0) return;

        var (width, height, factor) = FitSize(adjustType, videoSourceSize, limitAreaSize);
        sizeScale = new Vector3(limitAreaSize.X / videoSourceSize.X, limitAreaSize.Y / videoSourceSize.Y, (float)factor);
        targetSize = new Vector2(width, height);
        target.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        target.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    /// <summary>
    /// The fitted size, rounded up to whole units, and the factor chosen. Worked in double so that
    /// a side that fits exactly (720 × 400 / 720) does not round up to one unit more.
    /// </summary>
    public static (int Width, int Height, double Factor) FitSize(AspectAdjustType type, Vector2 source, Vector2 area)
    {
        double sx = (double)area.X / source.X, sy = (double)area.Y / source.Y;
        if (type == AspectAdjustType.NoScaling) return (Up(source.X * sx), Up(source.Y * sy), 1);
        double factor = type switch
        {
            AspectAdjustType.FitVertically => sy,
            AspectAdjustType.FitHorizontally => sx,
            AspectAdjustType.FitInside => Math.Min(sx, sy),
            AspectAdjustType.FitOutside => Math.Max(sx, sy),
            _ => (sx + sy) / 2,
        };
        return (Up(source.X * factor), Up(source.Y * factor), factor);
    }

    private static int Up(double value) => (int)Math.Ceiling(value);
}
