/*
 * Checks the promotion templates that GameContent registers, by loading them by name from
 * Resources. They are instantiated and run for a while, one card's loading cover is followed
 * through a good and a failing picture, and each root is checked for its component. Registration
 * happens in the constructor because Resources can find the templates only after it.
 */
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
        // The copy is switched on explicitly, so its components run whatever state the template
        // was stored in.
        copy.SetActive(true);
        host.RunFrames(40);
        // The placement starts the promotion manager, whose first request fails here: no server or keys are set up.
        Assert.DoesNotContain(host.Log!.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cards_loading_shimmer_covers_its_media_only_until_the_picture_is_there()
    {
        var manager = PromotFixture.Manager(host);
        var placement = EngineObject.Instantiate(Resources.Load<SceneObject>("PromotVideo")!).GetComponent<PromotVideo>()!;
        // A running placement could fill the card itself and so change what the cover shows; it is
        // stopped before the first frame.
        placement.Enabled = false; // the card alone, filled by the test
        placement.itemRoot!.SetActive(true);
        var card = (PromotDetailFillItem)placement.detailItem!;
        var cover = card.Owner.GetComponentInChildren<PromotLoadingCover>()!;
        host.Frame();
        // Nothing has been filled yet, so the cover must be on; without this check the later "off"
        // could pass for a cover that never showed.
        Assert.True(cover.cover!.ActiveSelf);

        card.FillInfo(PromotFixture.GameInfo("A", resources: [PromotFixture.Picture(PromotResourceType.RectangleHouseAd, Color.Red), PromotFixture.Clip()]));
        // Settle lets the picture's loading finish; the frames after it give the cover the chance
        // to notice the new sprite.
        PromotFixture.Settle(host, manager);
        host.RunFrames(2);

        // Single also requires that the card has exactly one image slot for this resource type.
        Assert.NotNull(card.imageInfos.Single(i => i.resourceType == PromotResourceType.RectangleHouseAd).image!.Sprite);
        Assert.False(cover.cover.ActiveSelf);
        // The clip has no frame yet (nothing decodes it here): its image shows the picture through, not black.
        var frame = card.Owner.GetComponentInChildren<Engine.UI.RawImage>()!;
        Assert.Equal(0, ((Engine.Rendering.Texture2D)frame.Texture!).GetPixel32(0, 0).A);

        // A game whose picture can never come does not leave the shimmer on for good.
        card.FillInfo(PromotFixture.GameInfo("B", resources: [PromotFixture.Unreachable(PromotResourceType.RectangleHouseAd)]));
        host.RunFrames(2);
        Assert.False(cover.cover.ActiveSelf);
    }

    /// <summary>
    /// The exact type is compared, so a derived component would not count, and only the root's own
    /// components are searched, not those of its children.
    /// </summary>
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
