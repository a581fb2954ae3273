/*
 * Checks that a gradient blends its colour keys and alpha keys independently and holds the end
 * keys outside their range.
 */
namespace DepotRun.Engine.Tests.Core;

public sealed class ColorGradientTests
{
    private static ColorGradient RedToBlueFading()
    {
        var g = new ColorGradient();
        // Both lists are given latest key first, so the result must not depend on the order passed
        // in. Alpha holds 1 until 0.5 and falls to 0 at 1, hence 0.5 at time 0.75.
        g.SetKeys([new(Color.Blue, 1f), new(Color.Red, 0f)], [new(1f, 0.5f), new(0f, 1f)]);
        return g;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(-2f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 1f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 1f, 0f)]
    public void Blends_keys_linearly_holds_the_ends_and_clamps(float time, float red, float blue, float alpha)
    {
        var c = RedToBlueFading().Evaluate(time);
        Assert.Equal(red, c.R, 5);
        Assert.Equal(0f, c.G, 5);
        Assert.Equal(blue, c.B, 5);
        Assert.Equal(alpha, c.A, 5);
    }

    [Fact]
    public void A_new_gradient_is_opaque_white_everywhere() => Assert.Equal(Color.White, new ColorGradient().Evaluate(0.4f));
}
