/*
 * Samples the button's X scale over 600 frames and compares the smallest and largest value with
 * the range expected for still, breathing and pressed.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Services;

public sealed class WatchAdGetRewardButtonEffectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, false, 1.0f, 1.1f)]   // breathes between its size and 10 % larger
    [InlineData(true, true, 1.05f, 1.2f)]   // pressed: 10 % more on top
    [InlineData(false, false, 1.0f, 1.0f)]  // still
    public void The_button_scale_stays_within_its_breathing_range(bool animate, bool pressed, float low, float high)
    {
        var effect = SceneObject.CreateUi("watch").AddComponent<WatchAdGetRewardButtonEffect>();
        effect.IsAnimate = animate;
        if (pressed) effect.OnPointerDown(new PointerEventData());
        // Lets the scale settle first, so the change from the normal to the pressed size is not
        // sampled.
        host.RunSeconds(1f);

        var seen = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            seen.Add(effect.Transform.LocalScale.X);
        }

        Assert.InRange(seen.Min(), low - 0.02f, high);
        Assert.InRange(seen.Max(), low, high + 0.02f);
        // The range checks alone would pass a button frozen at 1.05, so an animated one must also
        // be seen to move.
        if (animate) Assert.True(seen.Max() - seen.Min() > 0.05f);
    }
}
