/*
 * Loads the promotion demo scene against a fake promotion server and checks that its two
 * placements, one for video and one with its own list of resource types, both end up showing the
 * single game on offer. The server is stocked before the scene loads, and frames then run until
 * both placements are visible.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Promotion;

/// <summary>The promotion test page's own placements, filled from the promotion server.</summary>
public sealed class PromotTestPagePlacementTests : IDisposable
{
    private readonly PromotTestHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_test_page_holds_the_video_placement_and_an_own_types_placement_and_both_show_a_ready_game()
    {
        var picture = new Texture2D(8, 4);
        picture.Fill(Color.Red);
        var game = t.Server.Game("1", video: true);
        // The own-types placement asks for Icon and RectangleHouseAd, so the game gets a rectangle
        // picture as well.
        game.Files.Add(t.Server.AddFile("rect1", (int)PromotResourceType.RectangleHouseAd, "rect.png", ImageCodec.EncodePng(picture)));
        t.Server.InnerGames.Add(game);

        t.Host.LoadScene(PromotSystemDemoContent.SceneName);
        var video = EngineObject.FindObjectOfType<PromotVideo>()!;
        var own = EngineObject.FindObjectOfType<PromotItem_UnSpecialItem>()!;
        t.WaitFor(() => video.itemRoot!.ActiveSelf && own.itemRoot!.ActiveSelf, "both placements showing a game");

        Assert.Equal("Game 1", ((PromotDetailFillItem)video.detailItem!).gameInfo!.name);
        Assert.Equal("Game 1", ((PromotDetailFillItem)own.detailItem!).gameInfo!.name);
        Assert.Equal([PromotResourceType.Icon, PromotResourceType.RectangleHouseAd], own.targetGroup!.resourceTypes);
        // An impression may already have reached the server or still be queued in the manager, so
        // either one ends the wait.
        t.WaitFor(() => t.Server.Count("/statistic/resource/show") > 0 || PromotSystemManagers.Instance!.currentDisplayedEventIds.Count >= 2, "their impressions");
    }
}
