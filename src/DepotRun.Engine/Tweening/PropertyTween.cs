/*
 * Begin captures the live value and fixes the end when the delay is over; each Apply then writes a
 * blend of the two through the setter.
 */
namespace DepotRun.Engine.Tweening;

/// <summary>Tweens any value read and written through a getter and a setter.</summary>
internal sealed class PropertyTween<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration) : Tween(duration)
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private T start, to;

    internal override void Begin()
    {
        start = getter();
        to = relative ? TMath.Add(start, end) : end;
    }

    internal override void Apply(int loop, float u, bool silent) => Write(Progress(loop, u));

    internal override void Rewind() => setter(start);

    /// <summary>
    /// Progress 1 writes the end itself, free of rounding; Incremental loops pass values above 1.
    /// </summary>
    private void Write(float progress) =>
        setter(progress == 1f ? to : TMath.Add(start, TMath.Scale(TMath.Subtract(to, start), progress)));
}
