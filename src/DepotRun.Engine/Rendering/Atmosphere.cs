namespace DepotRun.Engine.Rendering;

/// <summary>
/// A scene's sky and air: cameras that clear to the sky fill with a gradient from
/// <see cref="SkyHorizon"/> at the horizon to <see cref="SkyTop"/> overhead, lit materials take
/// <see cref="Ambient"/> as their ambient light, and everything fades into <see cref="FogColor"/>
/// between <see cref="FogStart"/> and <see cref="FogEnd"/> metres from the eye. The last one enabled wins.
/// </summary>
public sealed class Atmosphere : Behaviour
{
    public Color SkyTop { get; set; } = new(0.30f, 0.52f, 0.86f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.87f, 0.95f);
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.35f);
    public Color FogColor { get; set; } = new(0.78f, 0.87f, 0.95f);
    public float FogStart { get; set; } = 60f;

    /// <summary>Where the fog is whole; at or below <see cref="FogStart"/> there is no fog.</summary>
    public float FogEnd { get; set; } = 260f;

    public bool HasFog => FogEnd > FogStart;

    protected internal override void OnEnable() => RenderScene.Current.Add(this);
    protected internal override void OnDisable() => RenderScene.Current.Remove(this);
}
