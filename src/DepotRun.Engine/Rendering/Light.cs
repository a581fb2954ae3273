namespace DepotRun.Engine.Rendering;

public enum LightKind { Directional, Point, Spot }

/// <summary>
/// A light the host applies to lit materials. Directional and spot lights shine along the
/// object's forward (+Z); point and spot lights reach <see cref="Range"/> world units.
/// Switching the light off is disabling the component.
/// </summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Layers this light affects.</summary>
    public int CullingMask { get; set; } = -1;

    protected internal override void OnEnable() => RenderScene.Current.Add(this);
    protected internal override void OnDisable() => RenderScene.Current.Remove(this);
}
