using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>A string of bulbs that glow in the colour of its party light, whose colour a <see cref="LightChange"/> cycles (read after the frame's tweens).</summary>
public class PartyBulbs : Behaviour
{
    public Light? source;
    /// <summary>The unlit material the bulbs share.</summary>
    public Material? bulbs;

    protected override void OnLateUpdate()
    {
        if (source is { IsAlive: true } && bulbs is not null) bulbs.Color = source.Color;
    }
}
