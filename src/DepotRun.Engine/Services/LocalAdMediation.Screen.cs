using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Services;

// The full-screen side of the ad stand-in: pausing the game behind an ad, the player's clicks,
// and drawing the card and the banner strip over the window.
public sealed partial class LocalAdMediation
{
    private const int OverlayDepth = -100_000; // in front of everything the game draws
    private readonly List<AudioSource> pausedSources = [];
    private Texture2D? blank;
    private bool pointerHidden;
    private bool pointerWasPresent;
    private bool hideUntilRelease;

    private void Begin(AdOverlayKind kind, string placement)
    {
        showing = new Showing(kind, new AdPlacement(placement, options.RewardName, options.RewardAmount), Now);
        Rt.PostAppEvent(static r => r.SendAppPause(true));
        if (Rt.TryGetService<AudioSystem>(out var audio))
            foreach (var source in audio.Sources.Where(static s => s.IsPlaying).ToList())
            {
                source.Pause();
                pausedSources.Add(source);
            }
    }

    private void End()
    {
        showing = null;
        Rt.PostAppEvent(static r => r.SendAppPause(false));
        foreach (var source in pausedSources)
            if (source.IsAlive) source.UnPause();
        pausedSources.Clear();
        // The press that closed the ad is the ad's, up to its release.
        hideUntilRelease = Rt.Input.GetButton(PointerButton.Left);
    }

    private void StepPointer()
    {
        var input = Rt.Input;
        bool pressed = input.GetButtonDown(PointerButton.Left);
        var at = input.PointerPosition;
        bool overAd = false;
        if (showing is { } ad)
        {
            overAd = true;
            var overlay = OverlayFor(ad);
            if (pressed && overlay.CloseButton.Contains(at)) Finish(watched: false);
            else if (overlay.SecondsLeft <= 0) Finish(watched: true);
            else if (pressed && overlay.Card.Contains(at)) Clicked(ad);
        }
        else if (BannerArea is Rect strip && strip.Contains(at))
        {
            overAd = true;
            if (pressed)
            {
                Post("banner clicked", () => BannerClicked?.Invoke());
                Post("banner screen presented", () => BannerScreenPresented?.Invoke());
                Post("banner screen dismissed", () => BannerScreenDismissed?.Invoke());
            }
        }
        hideUntilRelease &= input.GetButton(PointerButton.Left);
        HidePointerFromGame(overAd || showing is not null || hideUntilRelease);
    }

    // The game's UI must not react to clicks meant for the ad; it sees no pointer meanwhile.
    private void HidePointerFromGame(bool hide)
    {
        var input = Rt.Input;
        if (hide)
        {
            if (!pointerHidden) pointerWasPresent = input.PointerPresent;
            pointerHidden = true;
            input.PointerPresent = false;
        }
        else if (pointerHidden)
        {
            pointerHidden = false;
            input.PointerPresent = pointerWasPresent;
        }
    }

    private AdOverlay OverlayFor(Showing ad) =>
        AdOverlay.Layout(ad.Kind, Rt.Screen.Width, Rt.Screen.Height,
            MathF.Max(0f, options.ShowSeconds - (float)(Now - ad.StartedAt)));

    private void Draw()
    {
        var overlay = Overlay;
        var strip = BannerArea;
        if (overlay is null && strip is null) return;
        var draw = Rt.Service<OverlayDrawing>();
        var (tint, depth) = (draw.Tint, draw.Depth);
        draw.Depth = OverlayDepth;
        if (overlay is not null) DrawCard(draw, overlay);
        else DrawBanner(draw, strip!.Value);
        draw.Tint = tint;
        draw.Depth = depth;
    }

    private void DrawCard(OverlayDrawing draw, AdOverlay o)
    {
        bool rewardedAd = o.Kind == AdOverlayKind.RewardedVideo;
        Fill(draw, new Rect(0, 0, Rt.Screen.Width, Rt.Screen.Height), new Color(0, 0, 0, 0.85f));
        Fill(draw, o.Card, rewardedAd ? new Color(0.15f, 0.3f, 0.55f) : new Color(0.25f, 0.25f, 0.3f));
        Fill(draw, o.CloseButton, new Color(0.8f, 0.2f, 0.2f));
        draw.Tint = Color.White;
        float pad = o.Card.Width * 0.05f;
        var text = new Rect(o.Card.X + pad, o.Card.Y + o.Card.Height * 0.4f, o.Card.Width - 2 * pad, o.Card.Height * 0.5f);
        int seconds = (int)MathF.Ceiling(o.SecondsLeft);
        draw.DrawLabel(text, rewardedAd
            ? $"Rewarded video (stand-in)\nReward in {seconds} s. Close now and there is no reward."
            : $"Interstitial ad (stand-in)\nCloses in {seconds} s, or close it now.");
        draw.DrawLabel(CentredLine(o.CloseButton, 1), "X");
    }

    // Overlay labels start at their rectangle's top-left in a fixed font about 20 px high and 10 px
    // a letter: a rectangle that puts one short line in the middle of the area.
    private static Rect CentredLine(Rect area, int letters)
    {
        const float letterWidth = 10f, lineHeight = 20f;
        float left = MathF.Max(area.X, area.Center.X - letters * letterWidth / 2);
        // Room to the area's right edge, so the line never wraps.
        return new Rect(left, area.Center.Y - lineHeight / 2, area.XMax - left, lineHeight);
    }

    private void DrawBanner(OverlayDrawing draw, Rect strip)
    {
        Fill(draw, strip, new Color(0.95f, 0.8f, 0.2f));
        draw.Tint = Color.Black;
        const string label = "Banner ad (stand-in)";
        draw.DrawLabel(CentredLine(strip, label.Length), label);
    }

    private void Fill(OverlayDrawing draw, Rect rect, Color color)
    {
        if (blank is null)
        {
            blank = new Texture2D(1, 1) { Name = "ad stand-in blank" };
            blank.Fill(Color.White);
            blank.Apply();
        }
        draw.Tint = color;
        draw.DrawTexture(rect, blank);
    }
}
