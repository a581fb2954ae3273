using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotionContentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PromotionContentTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("PromotMoreGamesList")]
    [InlineData("PromotMoregames")]
    [InlineData("PromotBanner")]
    [InlineData("PromotInterstital")]
    [InlineData("PromotFullScreenInterstital")]
    [InlineData("PromotVideo")]
    public void Every_promotion_template_instantiates_and_runs_cleanly(string name)
    {
        var template = Resources.Load<SceneObject>(name);
        Assert.NotNull(template);
        var copy = EngineObject.Instantiate(template!);
        copy.SetActive(true);
        host.RunFrames(40);
        // The placement starts the promotion manager, whose first request fails here: no server or keys are set up.
        Assert.DoesNotContain(host.Log!.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("PromotMoregames", typeof(PromotMoregames))]
    [InlineData("PromotBanner", typeof(PromotBanner))]
    [InlineData("PromotInterstital", typeof(PromotInterstital))]
    [InlineData("PromotFullScreenInterstital", typeof(PromotFullScreenInterstital))]
    [InlineData("PromotVideo", typeof(PromotVideo))]
    [InlineData("PromotMoreGamesList", typeof(PromotMoreGamesList))]
    public void Each_template_carries_its_component_on_the_root(string name, Type component) =>
        Assert.Contains(Resources.Load<SceneObject>(name)!.Components, c => c.GetType() == component);
}
