using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The first scene, "Splash": a black canvas, the hidden template logo image and the
/// <see cref="SplashScreen"/> with two generated logos (the depot mark, then the game's name). Its next scene is the title "Cover" at
/// build index 1 when that scene is registered, else the developer hub by name.
/// </summary>
public static class SplashContent
{
    public const string SceneName = "Splash";
    public const string TitleScene = "Cover";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, _ => Build(runtime), SceneListing.Hidden);

    private static void Build(Runtime runtime)
    {
        var canvas = UiBuild.Canvas("SplashCanvas");
        UiBuild.Image(UiBuild.Stretched("Background", canvas), Color.Black);
        var logo = UiBuild.Box("Logo", canvas, new Vector2(512, 256));
        var template = UiBuild.Image(logo, Color.White);
        logo.SetActive(false);

        var splash = new SceneObject("SplashScreen").AddComponent<SplashScreen>();
        splash.splashImage = template;
        splash.nextScene = runtime.Scenes.Entry(TitleScene) is null ? SceneSwitcherContent.SceneName : "";
        splash.splashAnims =
        [
            new SplashScreen.SplashImage { splashSprite = Sprite.FromTexture(DepotMark()) },
            new SplashScreen.SplashImage { splashSprite = Sprite.FromTexture(TitleMark()) },
        ];
    }

    // The depot's roof and doorway over a stretch of road, captioned.
    private static Texture2D DepotMark()
    {
        var mark = TexturePainter.Paint(512, 256, (x, y) =>
        {
            int dx = Math.Abs(x - 256);
            bool road = y is > 56 and < 84 && dx < 230;
            bool dash = y is > 68 and < 72 && x / 32 % 2 == 0 && dx < 230;
            bool roof = y > 170 && y < 246 - dx / 3 && dx < 150;
            bool wall = y is > 84 and <= 170 && dx < 120;
            bool door = y is > 84 and < 146 && dx < 40;
            return door ? UiSkin.Ink : dash ? UiSkin.Gold : road ? new Color(0.2f, 0.22f, 0.26f)
                : roof ? UiSkin.Stop : wall ? UiSkin.Primary : new Color(0, 0, 0, 0);
        });
        Caption(mark, "A DRIVING GAME", 30, 14, UiSkin.TextColor);
        return mark;
    }

    // The game's name on the orange badge of the title logo, over a gold road line.
    private static Texture2D TitleMark()
    {
        var (badge, shape) = (UiSkin.Accent, Shapes.Box(16, 48, 480, 160, 36));
        var mark = TexturePainter.Paint(512, 256, (x, y) =>
        {
            bool inBadge = shape(new System.Numerics.Vector2(x + 0.5f, y + 0.5f)) < 0;
            bool line = y is > 80 and < 92 && Math.Abs(x - 256) < 180;
            return line && inBadge ? UiSkin.Gold : inBadge ? badge : new Color(0, 0, 0, 0);
        });
        Caption(mark, "DEPOT RUN", 72, 112, UiSkin.TextColor);
        return mark;
    }

    private static void Caption(Texture2D mark, string text, int size, float baseline, Color color)
    {
        var font = UiSkin.Bold;
        font.Paint(mark, text, size, (mark.Width - font.LineWidth(text, size)) / 2, baseline, color);
        mark.Apply();
    }
}
