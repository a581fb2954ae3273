/*
 * Checks by pixel colour that the local ad service paints its interstitial and banner on top of a
 * game canvas. One test walks the whole sequence on a single host: initialise, load, show, close
 * with a real mouse click, then load a banner. Ad positions come from the service's own
 * rectangles, so the samples follow the layout.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The ad stand-in draws what it shows, over the game's own UI, in the real window.</summary>
public class AdStandInDrawingTests
{
    [WindowFact(Tool = "xdotool")]
    public void TheInterstitialCardItsCloseButtonAndTheBannerStripAreDrawnOverTheUi()
    {
        using var host = Open();
        NewCamera("Main Camera", new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        var canvas = NewCanvas("HUD");
        // A white panel over the whole view gives the samples a known background, so any other
        // colour must come from the ad.
        NewElement<Image>(canvas.Owner, "Panel", 0, 0, Width, Height).Color = Color.White;
        // Made after the host, as the game makes it on first use.
        var ads = new LocalAdMediation(new LocalAdOptions { FillRate = 1, LatencySeconds = 0, Seed = 1 });
        host.Runtime.SetService<IAdMediation>(ads);
        ads.Init("key");
        ads.LoadInterstitial();
        Assert.True(host.RunUntil(() => ads.IsInterstitialReady, 30));

        ads.ShowInterstitial("test");
        host.RunFrames(2);
        var overlay = ads.Overlay!;
        var frame = Grab(host);
        Save(frame, "ad-stand-in-interstitial");
        Near(new Color32(64, 64, 77), AtScreen(frame, overlay.Card.X + 20, overlay.Card.YMax - 20));
        Near(new Color32(204, 51, 51), AtScreen(frame, overlay.CloseButton.X + 3, overlay.CloseButton.Y + 3));

        // The close button takes a real click.
        Raylib_cs.Raylib.SetMousePosition((int)overlay.CloseButton.Center.X, (int)overlay.CloseButton.Center.Y);
        // The frames let the window take in the pointer's new position before the button goes
        // down.
        host.RunFrames(2);
        using (var click = System.Diagnostics.Process.Start("xdotool", "click 1")) click.WaitForExit();
        Assert.True(host.RunUntil(() => ads.Overlay is null, 30));

        ads.LoadBanner(BannerSize.FullWidth, BannerPosition.Top);
        Assert.True(host.RunUntil(() => ads.BannerArea is not null, 30));
        var strip = ads.BannerArea!.Value;
        frame = Grab(host);
        Save(frame, "ad-stand-in-banner");
        Near(new Color32(242, 204, 51), AtScreen(frame, strip.X + 5, strip.Y + 5));
        // Just below the strip the panel is still pure white, so the banner covers its own area
        // without dimming the rest.
        Near(new Color32(255, 255, 255), AtScreen(frame, Width / 2f, strip.YMax + 20));
    }
}
