/*
 * Builds one endless tween sequence at start, fading the renderer's material linearly through
 * three colours, so a cycle lasts 3 × 0.3 = 0.9 seconds.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>A door whose own material colour cycles half-strength red, green and yellow, forever from the start.</summary>
public class ColorDoor : Behaviour
{
    public const float StepSeconds = 0.3f;

    public Material? mat;

    protected override void OnStart()
    {
        var material = GetComponent<Renderer>()?.Material;
        // With no renderer or no material, no sequence is built and mat keeps its value.
        if (material is null) return;
        mat = material;
        Tweens.Sequence()
            .Append(ColourTo(material, Color.Red * 0.5f))
            .Append(ColourTo(material, Color.Green * 0.5f))
            .Append(ColourTo(material, Color.Yellow * 0.5f))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    /// <summary>
    /// The getter and setter work on the material passed in, so reassigning mat later does not
    /// redirect the tween.
    /// </summary>
    private static Tween ColourTo(Material material, Color colour) =>
        Tweens.To(() => material.Color, c => material.Color = c, colour, StepSeconds).SetEase(Ease.Linear);
}
