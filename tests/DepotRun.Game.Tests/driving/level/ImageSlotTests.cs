/*
 * Checks the ImageSlot gauge: its warning, which must wait for the value to stay in a band, and
 * the text and percentage it shows. Each test builds a gauge through Gauge, feeds it values with
 * FreshInfo and runs the host so that time passes before it asserts.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Driving.Level;

public sealed class ImageSlotTests : IDisposable
{
    private readonly LevelTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Init takes 100 as the full value and 80 as the target, so FreshInfo(50) gives 0.5, inside
    /// the 0.4 to 0.6 band, and FreshInfo(90) gives 0.9, outside it.
    /// </summary>
    private (ImageSlot Slot, UITween Warning) Gauge(int level)
    {
        t.Start(level: level);
        var obj = SceneObject.CreateUi("Gauge");
        var slot = obj.AddComponent<ImageSlot>();
        slot.warningTween = SceneObject.CreateUi("Warning").AddComponent<UITween>();
        slot.text = SceneObject.CreateUi("Text").AddComponent<Text>();
        slot.warningFillValue = new Vector2(0.4f, 0.6f);
        t.Host.Frame();
        slot.Init(100f, 80f);
        return (slot, slot.warningTween);
    }

    /// <summary>
    /// The pairs bracket the delay: between 1.9 and 2.1 s in level 2, between 0.1 and 0.3 s in
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1.9f, false)]
    [InlineData(2, 2.1f, true)]
    [InlineData(1, 0.1f, false)]
    [InlineData(1, 0.3f, true)]
    [InlineData(5, 0.3f, true)]
    public void The_warning_plays_after_the_levels_time_in_the_band(int level, float seconds, bool shown)
    {
        var (slot, warning) = Gauge(level);
        slot.FreshInfo(50f);
        t.Host.RunSeconds(seconds);
        Assert.Equal(shown, warning.isShow);
    }

    [Fact]
    public void A_later_entry_into_the_band_shows_the_warning_image_but_not_the_tween_again()
    {
        var (slot, warning) = Gauge(1);
        slot.warningImage = SceneObject.CreateUi("WarningImage").Transform;
        slot.FreshInfo(50f);
        t.Host.RunSeconds(0.5f);
        // Hidden by hand, so a second play of the tween would be visible in isShow at the end.
        warning.SetHide();
        slot.FreshInfo(90f);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, slot.warningImage.LocalScale);
        slot.FreshInfo(50f);
        t.Host.RunSeconds(1f);
        Assert.Equal(Vector3.One, slot.warningImage.LocalScale);
        Assert.False(warning.isShow);
    }

    [Theory]
    [InlineData(false, 30f, "30/80t")]
    [InlineData(true, 30f, "80t")]
    [InlineData(false, 120f, "120/80t")]
    public void The_text_shows_the_value_against_the_target(bool onlyTotal, float value, string text)
    {
        var (slot, _) = Gauge(1);
        slot.onlyShowTotal = onlyTotal;
        slot.FreshInfo(value);
        t.Host.Frame();
        Assert.Equal(text, slot.text!.Content);
        // The text keeps 120 while the percentage stops at 1.
        Assert.Equal(Math.Min(1f, value / 100f), slot.currentPercent, 3);
    }
}
