namespace DepotRun.Engine;

/// <summary>
/// One key of a <see cref="FloatCurve"/>: a value at a time, with the slopes (value per second)
/// arriving at and leaving the key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
