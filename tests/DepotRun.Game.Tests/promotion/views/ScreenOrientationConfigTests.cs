using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class ScreenOrientationConfigTests
{
    private const ScreenOrientation P = ScreenOrientation.Portrait;
    private const ScreenOrientation U = ScreenOrientation.PortraitUpsideDown;
    private const ScreenOrientation L = ScreenOrientation.LandscapeLeft;
    private const ScreenOrientation R = ScreenOrientation.LandscapeRight;
    private const ScreenOrientation A = ScreenOrientation.AutoRotation;

    // Flags in the order portrait, upside down, landscape left, landscape right.
    private static ScreenOrientationConfig Config(ScreenOrientation orientation, string flags) => new()
    {
        orientation = orientation,
        autorotateToPortrait = flags[0] == '1',
        autorotateToPortraitUpsideDown = flags[1] == '1',
        autorotateToLandscapeLeft = flags[2] == '1',
        autorotateToLandscapeRight = flags[3] == '1',
    };

    [Theory]
    [InlineData(L, "0001", R, true)]  // landscape left with only the right flag still allows landscape right
    [InlineData(L, "0000", R, false)] // no landscape flag at all
    [InlineData(P, "0011", L, false)] // flags allow it, but the configuration is portrait
    [InlineData(A, "0001", L, true)]
    [InlineData(A, "1000", L, false)]
    [InlineData(A, "1000", U, true)]  // portrait flag on: both portrait sides follow the orientation rule
    [InlineData(A, "0100", P, true)]  // portrait flag off: the upside-down flag decides
    [InlineData(A, "0000", P, false)]
    [InlineData(L, "1000", P, false)]
    [InlineData(P, "1000", A, false)] // auto-rotation is not one of the portrait sides
    [InlineData(A, "0000", A, true)]
    public void IsAvailableOrientation_table(ScreenOrientation configured, string flags, ScreenOrientation current, bool allowed) =>
        Assert.Equal(allowed, Config(configured, flags).IsAvailableOrientation(current));

    [Theory]
    [InlineData("1000", L, L, P)]    // only portrait allowed on a landscape screen
    [InlineData("1100", L, U, U)]    // held upside down and allowed
    [InlineData("1000", L, U, P)]    // held upside down but not allowed
    [InlineData("0001", P, R, R)]    // held landscape right and allowed
    [InlineData("0010", P, R, L)]
    [InlineData("1000", P, P, null)] // already allowed: nothing forced
    public void Auto_rotation_first_forces_an_allowed_side(string flags, ScreenOrientation current, ScreenOrientation device, ScreenOrientation? forced) =>
        Assert.Equal(forced, Config(A, flags).SideToForceBeforeAutoRotation(current, device));

    [Theory]
    [InlineData(P, P)]
    [InlineData(U, P)]
    [InlineData(L, L)]
    [InlineData(R, L)]
    [InlineData(A, A)]
    public void Clamp_reduces_to_portrait_or_landscape(ScreenOrientation given, ScreenOrientation reduced) =>
        Assert.Equal(reduced, ScreenOrientationConfig.ClampScreenOrientationType(given));
}
