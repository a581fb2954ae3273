namespace DepotRun.Engine.Animation;

/// <summary>
/// One curve of a clip: the property it drives on the object at <see cref="Path"/> below the animated
/// object ("" for the object itself, "Body/Arm" for a grandchild), with time in seconds.
/// </summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, FloatCurve Curve);
