/*
 * Starts one endless colour sequence on the assigned light; each pass takes 3 × 0.5 = 1.5 seconds
 * and the next runs backward, so a round trip lasts 3 seconds.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>A party light whose colour runs red, green, blue and back, forever.</summary>
public class LightChange : Behaviour
{
    public const float StepSeconds = 0.5f;

    public Light? slight;

    protected override void OnStart()
    {
        if (slight is null) return;
        // The tweens capture this local, so changing slight after the start leaves them on the
        // first light.
        var light = slight;
        Tweens.Sequence()
            .Append(ColourTo(light, Color.Red))
            .Append(ColourTo(light, Color.Green))
            .Append(ColourTo(light, Color.Blue))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(light);
    }

    private static Tween ColourTo(Light light, Color colour) =>
        Tweens.To(() => light.Color, c => light.Color = c, colour, StepSeconds);
}
