using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tweening;

/// <summary>
/// Colour and alpha tweens of UI graphics and canvas groups. Each targets the graphic or the group
/// itself, not the transform, so a kill of the element's placement tweens leaves its fades running.
/// </summary>
public static class UiTweenShortcuts
{
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>Tweens only the alpha; the colour channels stay whatever they are meanwhile.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).SetTarget(graphic);

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);
}
