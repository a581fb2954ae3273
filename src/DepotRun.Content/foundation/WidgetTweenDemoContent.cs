/*
 * Builds a demo page for tweens driven in two ways. The panel carries a slide and a fade under one
 * shared name, and the trigger buttons address them by that name without a reference to the panel.
 * The menu rows each carry a scale tween of their own, collected in a UITweenList whose show and
 * hide methods are bound to two ordinary buttons. Panel and rows are built in their hidden state,
 * so the page opens with neither in view.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;
using DepotRun.Game;
using Quorsa.Widget;
using UITween = Quorsa.Widget.UITween;

namespace DepotRun.Content;

/// <summary>Test scene "WidgetTweenDemo": a panel shown and hidden by tween name, menu rows staggered in and out, gradients.</summary>
public static class WidgetTweenDemoContent
{
    public const string SceneName = "WidgetTweenDemo";
    /// <summary>
    /// The link between the panel's tweens and the trigger buttons: PanelTween writes it as the
    /// tween name and Trigger lists it as the id, so both must use this constant.
    /// </summary>
    public const string PanelName = "DemoPanel";

    private static readonly Color ButtonColor = new(0.28f, 0.40f, 0.62f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);

        // Position x 900 and the zero alpha below equal the tweens' start and hide values and
        // agree with isHide being true; if they differed, the panel would jump when first shown.
        var panel = UiBuild.Box("Panel", canvas, new Vector2(460, 300), new Vector2(900, 0));
        UiBuild.Image(panel, Color.White);
        var shade = panel.AddComponent<Gradient>();
        (shade.vertex1, shade.vertex2) = (new Color(0.45f, 0.70f, 1f), new Color(0.10f, 0.20f, 0.45f));
        panel.AddComponent<CanvasGroup>().Alpha = 0f;
        var slide = PanelTween(panel, UITween.UITweenType.uiPosition);
        (slide.showStartPosition, slide.showTargetPosition, slide.hidePosition) = (new(900, 0, 0), new(220, 0, 0), new(900, 0, 0));
        (slide.showTime, slide.showEase, slide.hideEase) = (0.6f, Ease.OutBack, Ease.InBack);
        var fade = PanelTween(panel, UITween.UITweenType.CanvasGroupAlpha);
        (fade.startAlpha, fade.showTargetAlpha, fade.hideAlpha) = (0f, 1f, 0f);
        var label = UiBuild.Text(UiBuild.Stretched("Label", panel), "Shown by tween name", 32, Color.White);
        var glyphs = label.Owner.AddComponent<Gradient>();
        (glyphs.gradientMode, glyphs.vertex1, glyphs.vertex2) = (GradientMode.Local, Color.White, new Color(1f, 0.8f, 0.3f));

        Trigger(canvas, "Show panel", new Vector2(120, -260), show: true);
        Trigger(canvas, "Hide panel", new Vector2(320, -260), show: false);

        var rows = canvas.AddComponent<UITweenList>();
        // Rows are 60 high at a step of 80, which puts them at y 150, 70, -10 and -90 with gaps of
        // 20.
        for (int i = 0; i < 4; i++)
        {
            var row = UiBuild.Box($"Row{i + 1}", canvas, new Vector2(360, 60), new Vector2(-360, 150 - 80 * i));
            UiBuild.Image(row, new Color(0.20f, 0.26f, 0.36f));
            UiBuild.Text(UiBuild.Stretched("Label", row), $"Menu row {i + 1}", 26, Color.White);
            // Only the width is collapsed; height stays at 1, so a row opens sideways. The value
            // matches showStartScale and hideScale below.
            row.Transform.LocalScale = new Vector3(0, 1, 1);
            var grow = row.AddComponent<UITween>();
            (grow.tweenType, grow.tweenName, grow.showTime, grow.hideTime) = (UITween.UITweenType.uiScale, $"Row{i + 1}", 0.3f, 0.2f);
            (grow.showStartScale, grow.showTargetScale, grow.hideScale) = (new(0, 1, 1), Vector3.One, new(0, 1, 1));
            // One element per row, added from top to bottom, so the list can treat each row as a
            // step of its own.
            rows.elementList.Add(new UITweenList.TweenElement { items = [grow] });
        }
        UiBuild.Button("ShowRows", canvas, "Show rows", new Vector2(170, 56), new Vector2(-450, -260), ButtonColor, 24)
            .OnClick.Bind(rows, nameof(UITweenList.ShowTweens), true);
        UiBuild.Button("HideRows", canvas, "Hide rows", new Vector2(170, 56), new Vector2(-270, -260), ButtonColor, 24)
            .OnClick.Bind(rows, nameof(UITweenList.HideTweens), true);
    }

    /// <summary>
    /// Adds one tween to the panel under the shared name, marked as hidden to match how the panel
    /// is built. Called once for position and once for alpha, so a single trigger reaches both; the
    /// caller fills in the values for its type.
    /// </summary>
    private static UITween PanelTween(SceneObject panel, UITween.UITweenType type)
    {
        var tween = panel.AddComponent<UITween>();
        (tween.tweenType, tween.tweenName, tween.isHide) = (type, PanelName, true);
        return tween;
    }

    /// <summary>
    /// No click handler is bound here: the UITBtnTrigger on the button's object holds the direction
    /// and the target names. The object name is the caption without spaces, so "Show panel" becomes
    /// "Showpanel".
    /// </summary>
    private static void Trigger(SceneObject canvas, string label, Vector2 position, bool show)
    {
        var button = UiBuild.Button(label.Replace(" ", ""), canvas, label, new Vector2(180, 56), position, ButtonColor, 24);
        var trigger = button.Owner.AddComponent<UITBtnTrigger>();
        (trigger.useShow, trigger.ids) = (show, [PanelName]);
    }
}
