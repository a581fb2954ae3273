namespace DepotRun.Engine.Physics;

/// <summary>
/// Grip of a tyre against slip, as a multiple of the load on the wheel. From no slip it rises to
/// <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, then eases to <see cref="AsymptoteValue"/>
/// at <see cref="AsymptoteSlip"/> and stays there. <see cref="Stiffness"/> scales the whole curve
/// (lower it for ice or a hand-braked wheel). A value type: read it, change it, assign it back.
/// </summary>
[Serializable]
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Grip per unit load at this slip, stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s <= ExtremumSlip)
        {
            float t = ExtremumSlip > 0 ? s / ExtremumSlip : 1;
            value = ExtremumValue * t * (2 - t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3 - 2 * t);
        }
        else
        {
            value = AsymptoteValue;
        }
        return value * Stiffness;
    }
}
