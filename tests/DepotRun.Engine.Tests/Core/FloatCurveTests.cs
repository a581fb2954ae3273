/*
 * Checks FloatCurve evaluation against values worked out by hand, and the ordering of its keys.
 * Samples supplies curve, time and expected value; the theory compares them to five decimals.
 */
namespace DepotRun.Engine.Tests.Core;

public sealed class FloatCurveTests
{
    /// <summary>
    /// The last two Keyframe arguments are the in and out tangents, flat when omitted. With flat
    /// ends, 0.25 gives 3 * 0.0625 - 2 * 0.015625 = 0.15625. At the middle of a 0 to 1 segment, an
    /// out tangent of 2 at the start adds 0.125 * 2 to 0.5 and gives 0.75, while an in tangent of 2
    /// at the end takes away the same amount and gives 0.25.
    /// </summary>
    public static TheoryData<string, FloatCurve, float, float> Samples() => new()
    {
        { "empty", new FloatCurve(), 0.5f, 0f },
        { "empty far out", new FloatCurve(), -3f, 0f },
        { "single key before", new FloatCurve(new Keyframe(1, 3)), 0f, 3f },
        { "single key after", new FloatCurve(new Keyframe(1, 3)), 5f, 3f },
        { "linear inside", FloatCurve.Linear(0, 0, 1, 1), 0.25f, 0.25f },
        { "clamped before first key", FloatCurve.Linear(0, 0, 1, 1), -1f, 0f },
        { "clamped after last key", FloatCurve.Linear(0, 0, 1, 1), 2f, 1f },
        { "linear over 0..2", FloatCurve.Linear(0, 0, 2, 4), 0.5f, 1f },
        { "flat ends give smoothstep", FloatCurve.EaseInOut(0, 0, 1, 1), 0.25f, 0.15625f },
        { "flat ends, middle", FloatCurve.EaseInOut(0, 0, 1, 1), 0.5f, 0.5f },
        { "out tangent steepens the start", new FloatCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1)), 0.5f, 0.75f },
        { "in tangent shapes the end", new FloatCurve(new Keyframe(0, 0), new Keyframe(1, 1, 2, 0)), 0.5f, 0.25f },
        { "three keys, second segment", new FloatCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0)), 1.5f, 0.5f },
        { "three keys, on the middle key", new FloatCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0)), 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Evaluates_hermite_segments_clamped_outside_the_keys(string _, FloatCurve curve, float time, float expected) =>
        Assert.Equal(expected, curve.Evaluate(time), 5);

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_the_same_time_replaces()
    {
        // Keys arrive unsorted, and the later key at time 1 must take the place of the value 10
        // and not sit beside it.
        var curve = new FloatCurve(new Keyframe(2, 20), new Keyframe(0, 0), new Keyframe(1, 10));
        curve.AddKey(new Keyframe(1, 11));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(11f, curve.Evaluate(1f));
        Assert.Equal(2f, curve.Duration);
    }
}
