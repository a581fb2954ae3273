using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The UI skin in a real window: the level HUD with each control scheme, a dialog over a level, the scene switcher.</summary>
public class SkinScreenTests
{
    private static DesktopHost OpenLevel(int controlScheme, bool adsFill = true)
    {
        var host = Open();
        // The ad stand-in draws the interstitial a pause asks for over everything; without a fill the panel shows at once.
        if (!adsFill) host.Runtime.SetService(new GameSettings { AdFillRate = 0 });
        GameContent.Register(host.Runtime);
        host.Runtime.Prefs.SetInt(CarParkUICtrl.CtrlTypeKey, controlScheme);
        host.Runtime.Scenes.Load(LevelContent.SceneName);
        RunRealSeconds(host, 3); // past the level's fade in from black, which runs on real time
        TapFirstTipAway(host);
        return host;
    }

    private static void RunRealSeconds(DesktopHost host, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) host.Frame();
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;

    // Points given in the HUD's 1280 × 720 layout, which the 640 × 360 window halves about its centre.
    private static Color32 AtLayout(Texture2D frame, float x, float y) => AtScreen(frame, Width / 2f + x / 2f, Height / 2f - y / 2f);

    [WindowFact]
    public void Each_control_scheme_draws_its_controls_as_icons_not_squares()
    {
        // Per scheme: a point on a control's icon, and the corner of that control's box, where a square would show.
        (int Scheme, string Name, float X, float Y, float CornerX, float CornerY)[] controls =
        [
            (0, "steering wheel rim", -450, -200 + 0.38f * 220, -450 - 105, -200 + 105),
            (0, "pedal", 500, -220 + 0.35f * 180, 500 - 55, -220 + 85),
            (1, "left arrow", -520 - 20, -250, -520 - 62, -250 + 62),
            (1, "gas pedal", 500, -220 + 0.35f * 180, 500 - 55, -220 + 85),
            (2, "gas pedal", 500, -220 + 0.35f * 180, 500 - 55, -220 + 85),
        ];
        for (int scheme = 0; scheme < 3; scheme++)
        {
            using var host = OpenLevel(scheme);
            var frame = Grab(host);
            Save(frame, $"hud-controls-{scheme}");
            foreach (var c in controls.Where(c => c.Scheme == scheme))
            {
                var icon = AtLayout(frame, c.X, c.Y);
                var corner = AtLayout(frame, c.CornerX, c.CornerY);
                Assert.True(Brightness(icon) > 560, $"scheme {scheme}: the {c.Name} icon is drawn, got {icon}");
                Assert.True(Brightness(corner) < 500, $"scheme {scheme}: the {c.Name} is not a square, its corner shows {corner}");
            }
        }
    }

    [WindowFact]
    public void A_notice_over_a_level_is_an_opaque_panel_in_the_skin()
    {
        using var host = OpenLevel(0);
        var asker = new SceneObject("asker");
        InfoWindowsCtrl.AddInfo(asker, "Not enough cash!\nDo you want to buy some?", "GoShop", false, "");
        RunRealSeconds(host, 1);
        var frame = Grab(host);
        Save(frame, "notice-over-level");

        // Inside the panel, away from text and buttons: the panel's own colour whatever the level shows.
        AssertPanelBody(AtLayout(frame, -270, 0), "notice");
        var yes = AtLayout(frame, -130, -100);
        Assert.True(yes.G > yes.R + 40, $"Yes is the skin's green, got {yes}");
    }

    [WindowFact]
    public void The_pause_fail_and_win_panels_are_opaque_skin_panels_over_the_level()
    {
        // Per panel: a point inside it, left of its buttons and clear of its texts; the win panel's
        // buttons come in last, after its stars and summary.
        foreach (var (panel, open, x, seconds) in new (string, Action<CarParkGameRule>, float, double)[]
                 { ("pause", r => r.ShowPause(), -300, 2.5), ("fail", r => r.ShowFail(), -260, 2.5), ("win", r => r.ShowWinUI(), -340, 4) })
        {
            using var host = OpenLevel(1, adsFill: false);
            open(EngineObject.FindObjectOfType<CarParkGameRule>()!);
            RunRealSeconds(host, seconds);
            var frame = Grab(host);
            Save(frame, $"hud-{panel}-panel");
            AssertPanelBody(AtLayout(frame, x, -60), panel);
        }
    }

    private static void AssertPanelBody(Color32 actual, string what)
    {
        var expected = UiSkin.PanelColor * 0.8f; // the panel sprite's face is shaded about 0.8 of its tint
        var e = new Color32((byte)(expected.R * 255), (byte)(expected.G * 255), (byte)(expected.B * 255));
        Assert.True(Math.Abs(e.R - actual.R) <= 20 && Math.Abs(e.G - actual.G) <= 20 && Math.Abs(e.B - actual.B) <= 20,
            $"the {what} panel is opaque panel colour {e}, got {actual}");
    }

    [WindowFact]
    public void The_title_logo_and_menu_icon_buttons_are_drawn_in_the_skin()
    {
        using var host = Open();
        GameContent.Register(host.Runtime);
        host.Runtime.Scenes.Register("SkinSampler", _ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            UiBuild.Image(UiBuild.Stretched("Background", canvas), UiSkin.Ink);
            UiBuild.Logo(canvas, new System.Numerics.Vector2(0, 170));
            Icon[] menu = [Icon.SoundOn, Icon.MusicOff, Icon.Gallery, Icon.MoreGames, Icon.Lock, Icon.Home, Icon.Restart, Icon.Horn, Icon.Lights];
            for (int i = 0; i < menu.Length; i++)
                UiBuild.IconButton(menu[i].ToString(), canvas, menu[i], new(96, 96), new(-480 + 120 * i, -40), i % 2 == 0 ? UiSkin.Primary : UiSkin.Accent);
            UiBuild.Button("Play", canvas, Icon.Play, "Play", new(260, 80), new(-150, -220), UiSkin.Go, UiSkin.TypeScale.Title);
            UiBuild.Button("Shop", canvas, Icon.Coin, "Shop", new(260, 80), new(150, -220), UiSkin.Accent, UiSkin.TypeScale.Title);
        });
        host.Runtime.Scenes.Load("SkinSampler");
        host.RunFrames(3);
        var frame = Grab(host);
        Save(frame, "skin-logo-and-icons");

        var plate = AtLayout(frame, 300, 170 + 40);
        Assert.True(plate.R > 200 && plate.G > 100 && plate.B < 120, $"the logo's plate is orange, got {plate}");
        var soundIcon = AtLayout(frame, -480 - 10, -40);
        Assert.True(Brightness(soundIcon) > 600, $"the sound icon is white on its button, got {soundIcon}");
    }
}
