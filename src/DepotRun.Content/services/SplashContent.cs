using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The first scene, "Splash": a black canvas, the hidden template logo image and the
/// <see cref="SplashScreen"/> with two generated logos. Its next scene is the title "Cover" at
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
            new SplashScreen.SplashImage { splashSprite = Sprite.FromTexture(RoadLogo()) },
            new SplashScreen.SplashImage { splashSprite = Sprite.FromTexture(DepotLogo()) },
        ];
    }

    // A dark road with a dashed yellow centre line.
    private static Texture2D RoadLogo() => TexturePainter.Paint(512, 256, (x, y) =>
    {
        bool road = y is > 72 and < 184;
        bool dash = y is > 122 and < 134 && x / 48 % 2 == 0;
        return dash ? new Color(1f, 0.82f, 0.2f) : road ? new Color(0.2f, 0.22f, 0.26f) : new Color(0, 0, 0, 0);
    });

    // A depot roof over a doorway, in the game's blue.
    private static Texture2D DepotLogo() => TexturePainter.Paint(512, 256, (x, y) =>
    {
        int dx = Math.Abs(x - 256);
        bool roof = y > 150 && y < 230 - dx / 3 && dx < 200;
        bool wall = y is > 40 and <= 150 && dx < 170;
        bool door = y is > 40 and < 120 && dx < 50;
        return door ? new Color(0.1f, 0.1f, 0.12f) : roof ? new Color(0.85f, 0.3f, 0.25f) : wall ? new Color(0.28f, 0.45f, 0.75f) : new Color(0, 0, 0, 0);
    });
}
