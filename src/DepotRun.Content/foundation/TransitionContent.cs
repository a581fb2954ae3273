/*
 * Supplies what is on screen while scenes change: a changer object holding a cover texture, a fade
 * canvas, and a loading scene. The templates and the scene are registered by separate calls. In
 * the loading scene one Loading component is the shared source of progress: the animation gets a
 * reference to it, and LoadingProgressView reads its value on each update and copies it to the bar
 * and the label.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The scene-change templates ("changer", "FadeCanvas") and the "Loading" scene.</summary>
public static class TransitionContent
{
    /// <summary>Above every game canvas.</summary>
    public const int FadeCanvasSortOrder = 30000;

    public static void RegisterTemplates(Runtime runtime)
    {
        runtime.Resources.RegisterTemplate(ChangeScene.TemplateName, BuildChanger);
        runtime.Resources.RegisterTemplate(FadeEffect.TemplateName, BuildFadeCanvas);
    }

    /// <summary>
    /// Registered as hidden because the developer hub fills its list from the listed scene names,
    /// and this scene is only a passage to another one.
    /// </summary>
    public static void RegisterScenes(Runtime runtime) => runtime.Scenes.Register(Loading.SceneName, BuildLoadingScene, SceneListing.Hidden);

    private static SceneObject BuildChanger()
    {
        var obj = new SceneObject(ChangeScene.TemplateName);
        // A single pixel is enough for a cover of one colour, since it looks the same at any size.
        // The fill has to come before Apply.
        var cover = new Texture2D(1, 1, TextureFormat.Rgb24);
        cover.Fill(new Color(0.05f, 0.06f, 0.08f));
        cover.Apply();
        obj.AddComponent<ChangeScene>().image = cover;
        return obj;
    }

    private static SceneObject BuildFadeCanvas()
    {
        var canvas = UiBuild.Canvas(FadeEffect.TemplateName, FadeCanvasSortOrder);
        // Starts black with zero alpha, so a new fade canvas covers nothing until its alpha is
        // raised.
        var fader = UiBuild.Image(UiBuild.Stretched("fader", canvas), new Color(0, 0, 0, 0));
        canvas.AddComponent<FadeEffect>().fader = fader;
        return canvas;
    }

    /// <summary>The title logo over a progress bar in the skin, the bus that the scene's animation holds beside it.</summary>
    private static void BuildLoadingScene(Scene scene)
    {
        var canvas = UiBuild.Canvas("LoadingCanvas");
        UiBuild.Plain(UiBuild.Stretched("Background", canvas), UiSkin.Ink);
        var loading = canvas.AddComponent<Loading>();
        UiBuild.Logo(canvas, new Vector2(0, 110), 560);

        // The icon's right edge is at x -308 and the bar begins at -300, both centred on y -60, so
        // the bus starts just left of the bar.
        var car = UiBuild.Icon("Car", canvas, Icon.Bus, new Vector2(84, 84), new Vector2(-350, -60), UiSkin.Accent);
        var animate = canvas.AddComponent<LoadingAnimate>();
        animate.loading = loading;
        animate.car = car;

        var barBack = UiBuild.Box("BarBack", canvas, new Vector2(600, 24), new Vector2(0, -60));
        UiBuild.Sprite(barBack, UiSkin.Pill, UiSkin.PanelColor);
        var fill = UiBuild.Sprite(UiBuild.Stretched("BarFill", barBack), UiSkin.Pill, UiSkin.Go);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;

        var label = UiBuild.Text(UiBuild.Box("Label", canvas, new Vector2(600, 40), new Vector2(0, -110)), "Loading...", 28, UiSkin.TextColor);
        var view = canvas.AddComponent<LoadingProgressView>();
        view.loading = loading;
        view.fill = fill;
        view.label = label;
    }
}

/// <summary>Shows the loading scene's progress on its bar and label.</summary>
public sealed class LoadingProgressView : Behaviour
{
    public Loading? loading;
    public Image? fill;
    public Text? label;

    /// <summary>
    /// Without a live Loading the bar and label keep their last state. Each target is checked on
    /// its own, so a view with only one of them still works.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!Exists(loading)) return;
        if (Exists(fill)) fill!.FillAmount = loading!.value;
        // The cast cuts off the fraction: 0.999 shows 99%, and 100% appears only once the value
        // reaches 1.
        if (Exists(label)) label!.Content = Log.F($"Loading... {(int)(loading!.value * 100)}%");
    }
}
