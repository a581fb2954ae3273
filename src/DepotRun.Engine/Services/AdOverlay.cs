namespace DepotRun.Engine.Services;

public enum AdOverlayKind { Interstitial, RewardedVideo }

/// <summary>
/// What the ad stand-in shows over the window while a full-screen ad runs: a card over the whole
/// screen with a close button, and the seconds until the ad closes itself (an interstitial) or
/// counts as watched (a rewarded video). Rectangles are screen pixels from the top-left.
/// </summary>
public sealed record AdOverlay(AdOverlayKind Kind, Rect Card, Rect CloseButton, float SecondsLeft)
{
    public static AdOverlay Layout(AdOverlayKind kind, float screenWidth, float screenHeight, float secondsLeft)
    {
        float margin = MathF.Min(screenWidth, screenHeight) * 0.05f;
        var card = new Rect(margin, margin, screenWidth - 2 * margin, screenHeight - 2 * margin);
        float button = MathF.Max(32f, MathF.Min(card.Width, card.Height) * 0.08f);
        var close = new Rect(card.XMax - button - margin / 2, card.Y + margin / 2, button, button);
        return new AdOverlay(kind, card, close, secondsLeft);
    }

    /// <summary>The banner's strip: centred at the top or bottom, full width for full-width banners.</summary>
    public static Rect BannerRect(BannerSize size, BannerPosition position, float screenWidth, float screenHeight, float dpi)
    {
        float scale = dpi / 96f;
        var (w, h) = size switch
        {
            BannerSize.Large => (320f, 90f),
            BannerSize.Rectangle => (300f, 250f),
            _ => (320f, 50f),
        };
        w = size == BannerSize.FullWidth ? screenWidth : MathF.Min(w * scale, screenWidth);
        h *= scale;
        float y = position == BannerPosition.Top ? 0 : screenHeight - h;
        return new Rect((screenWidth - w) / 2, y, w, h);
    }
}
