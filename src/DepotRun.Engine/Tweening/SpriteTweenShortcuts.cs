using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tweening;

/// <summary>Colour tweens of sprite renderers, targeting the renderer (a separate kill target from its transform).</summary>
public static class SpriteTweenShortcuts
{
    public static Tween TweenColor(this SpriteRenderer renderer, Color end, float duration) =>
        Tweens.To(() => renderer.Color, c => renderer.Color = c, end, duration).SetTarget(renderer);
}
