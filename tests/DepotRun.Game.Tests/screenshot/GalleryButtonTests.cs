/*
 * Covers the gallery button's badge: a photo count kept in the preferences, shown as text, with a
 * dot that is scaled to 0 when there are no photos. Tests store a count first and then call
 * StartButton, because the button picks up the stored value as it starts. Later changes go through
 * the static AddElementCount, which updates both the store and the live button. Dot animations are
 * followed by running the host in short steps and reading the scale in between.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class GalleryButtonTests : ScreenshotTest
{
    /// <summary>
    /// The frame after instantiating lets the button start; before it the count and text would not
    /// have been set.
    /// </summary>
    private MobileScreenshotBrowerButton StartButton()
    {
        var obj = EngineObject.Instantiate(Resources.Load<SceneObject>(ScreenshotContent.GalleryButtonTemplate)!, UiBuild.Canvas("Garage"));
        host.Frame();
        return obj.GetComponent<MobileScreenshotBrowerButton>()!;
    }

    private static float DotScale(MobileScreenshotBrowerButton b) => b.dotFlag!.LocalScale.X;

    [Theory]
    [InlineData(false, 0, "0", 0f)]
    [InlineData(true, 0, "0", 0f)]
    [InlineData(true, 3, "3", 1f)]
    public void Stored_count_shows_at_start_without_animation(bool stored, int count, string text, float dot)
    {
        if (stored) MobileScreenshotBrowerButton.SetElementCount(count);
        var button = StartButton();
        Assert.Same(button, MobileScreenshotBrowerButton.Instance);
        Assert.Equal(count, button.elementCount);
        Assert.Equal(text, button.targetElementCountText!.Content);
        Assert.Equal(dot, DotScale(button));
        Assert.False(Tweens.IsTweening(button.dotFlag));
    }

    [Theory]
    [InlineData(2, -5, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(4, 2, 6)]
    public void Count_is_stored_and_never_below_zero(int start, int added, int expected)
    {
        MobileScreenshotBrowerButton.SetElementCount(start);
        var button = StartButton();
        MobileScreenshotBrowerButton.AddElementCount(added);
        // The default of -1 cannot be a valid count, so a key that was not written fails the check
        // instead of passing as 0. For the first case, 2 - 5 = -3 is stored as 0.
        Assert.Equal(expected, host.Prefs.GetInt(MobileScreenshotBrowerButton.ElementCountKey, -1));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), button.targetElementCountText!.Content);
    }

    [Fact]
    public void Dot_grows_in_for_the_first_photo_and_pulses_for_later_ones()
    {
        var button = StartButton();
        MobileScreenshotBrowerButton.AddElementCount(1);
        // At 0.25 seconds the dot is still growing; 0.55 seconds after the photo it must rest at
        // exactly 1.
        host.RunSeconds(0.25f, 0.05f);
        Assert.InRange(DotScale(button), 0.1f, 1.2f);
        host.RunSeconds(0.3f, 0.05f);
        Assert.Equal(1f, DotScale(button));

        MobileScreenshotBrowerButton.AddElementCount(1);
        // Four steps of 0.05 seconds land on the pulse's peak of 1.2 at 0.2 seconds, which a
        // coarser step could jump over. By 0.45 seconds the dot is back at 1.
        host.RunSeconds(0.2f, 0.05f);
        Assert.Equal(1.2f, DotScale(button), 4);
        host.RunSeconds(0.25f, 0.05f);
        Assert.Equal(1f, DotScale(button));
    }

    [Fact]
    public void A_pulse_started_during_a_pulse_still_ends_at_full_size()
    {
        MobileScreenshotBrowerButton.SetElementCount(1);
        var button = StartButton();
        MobileScreenshotBrowerButton.AddElementCount(1);
        host.RunSeconds(0.1f, 0.05f);
        // The second pulse begins while the dot is already enlarged. If it took the current scale
        // as its resting size, the dot would end above 1.
        MobileScreenshotBrowerButton.AddElementCount(1);
        host.RunSeconds(1f, 0.05f);
        Assert.Equal(Vector3.One, button.dotFlag!.LocalScale);
    }

    [Fact]
    public void Clicking_opens_the_gallery_which_clears_the_count_and_shrinks_the_dot()
    {
        MobileScreenshotBrowerButton.SetElementCount(2);
        var button = StartButton();
        ScreenPress.Press(host, button.Owner);
        Assert.True(MobileScreenshotManager.Instance!.scrollViewCanvas!.Owner.ActiveSelf);
        Assert.Equal(0, MobileScreenshotBrowerButton.GetElementCount());
        Assert.Equal("0", button.targetElementCountText!.Content);
        host.RunSeconds(0.25f, 0.05f);
        Assert.Equal(0f, DotScale(button));
    }
}
