using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>A sign whose own material colour pulses to half-strength white and back, forever.</summary>
public class Pai : Behaviour
{
    public const float PulseSeconds = 0.8f;

    /// <summary>Whether the level designer's marker is drawn; the game has no scene view, so nothing reads it while playing.</summary>
    public static bool show = true;

    public Material? mat;

    protected override void OnStart()
    {
        var material = GetComponent<Renderer>()?.Material;
        if (material is null) return;
        mat = material;
        Tweens.To(() => material.Color, c => material.Color = c, Color.White * 0.5f, PulseSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InOutSine)
            .SetTarget(this);
    }
}
