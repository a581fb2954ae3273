using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>A string of bulbs that glow in the colour of its party light, whose colour a <see cref="LightChange"/> cycles.</summary>
public class PartyBulbs : Behaviour
{
    public Light? source;
    /// <summary>The unlit material the bulbs share.</summary>
    public Material? bulbs;

    protected override void OnUpdate()
    {
        if (source is { IsAlive: true } && bulbs is not null) bulbs.Color = source.Color;
    }
}
