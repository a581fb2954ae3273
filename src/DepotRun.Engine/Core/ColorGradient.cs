namespace DepotRun.Engine;

/// <summary>One colour key of a <see cref="ColorGradient"/>: the colour (alpha ignored) at a position 0..1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>One alpha key of a <see cref="ColorGradient"/>: the alpha at a position 0..1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// A colour ramp over 0..1 from colour keys and alpha keys, each blended linearly between its
/// neighbours and held beyond the outer keys. A new gradient runs from opaque white to opaque white.
/// </summary>
[Serializable]
public sealed class ColorGradient
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>Replaces the keys; each list is sorted by position and must hold at least one key.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        var c = colors.OrderBy(k => k.Time).ToArray();
        var a = alphas.OrderBy(k => k.Time).ToArray();
        if (c.Length == 0 || a.Length == 0) throw new ArgumentException("a gradient needs at least one colour key and one alpha key");
        colorKeys = c;
        alphaKeys = a;
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        float t = Math.Clamp(time, 0f, 1f);
        var (c0, c1, cu) = Span(colorKeys.Length, i => colorKeys[i].Time, t);
        var (a0, a1, au) = Span(alphaKeys.Length, i => alphaKeys[i].Time, t);
        var rgb = Color.LerpUnclamped(colorKeys[c0].Color, colorKeys[c1].Color, cu);
        return rgb.WithAlpha(alphaKeys[a0].Alpha + (alphaKeys[a1].Alpha - alphaKeys[a0].Alpha) * au);
    }

    /// <summary>The two keys around <paramref name="t"/> and how far it lies from the first to the second.</summary>
    private static (int, int, float) Span(int count, Func<int, float> timeOf, float t)
    {
        if (t <= timeOf(0)) return (0, 0, 0f);
        for (int i = 1; i < count; i++)
        {
            float t0 = timeOf(i - 1), t1 = timeOf(i);
            if (t <= t1) return (i - 1, i, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return (count - 1, count - 1, 0f);
    }
}
