/*
 * Checks a delivery level's customers in the running game. One test opens level 9 and compares the
 * live stops with those in its template; the other lets a LevelDriver play a level while a
 * callback collects the faces and messages that appear. Both read the stops from
 * SellLevelMission.Current after the level has opened.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>Customer stops as a player reads them, driven through: what each customer wants, and what a sale or a refusal shows.</summary>
public sealed class CustomerStopTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_stop_is_marked_and_its_bubble_shows_the_good_its_customer_wants()
    {
        Main.Sington.GetUserData().nowlevel = 9;
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);

        var stops = SellLevelMission.Current!.list;
        // Passing true takes in inactive objects, so a stop switched off in the template still
        // counts. The comparison below covers order as well as content.
        var wanted = Resources.Load<SceneObject>(CarParkGameRule.LevelTemplatePrefix + "9")!.GetComponentsInChildren<SellMissionChanger>(true);
        Assert.Equal(wanted.Select(w => w.good), stops.Select(s => s.good));
        foreach (var stop in stops)
        {
            Assert.NotNull(stop.Owner.FindChild("Pad")?.GetComponent<MeshRenderer>());
            Assert.NotNull(stop.Owner.FindChild("SignBoard"));
            Assert.Equal(10, stop.flist.Count);
        }
        var first = stops[0];
        // good counts from 1 and flist from 0, so good 1 shows flist[0].
        Assert.Same(first.flist[first.good - 1], first.peopleThink!.Sprite);
        Assert.Same(GameTestHost.Find(MissionContent.PromptLayer), first.peopleThink.Owner.Parent!.Parent);
        Assert.All(stops.Skip(1), s => Assert.False(s.Owner.ActiveSelf)); // one stop at a time
    }

    [Fact]
    public void A_sale_makes_the_customer_happy_and_a_missing_good_makes_the_next_sad_with_the_refusal_shown()
    {
        // A level with customers for milk and for something else: the smallest van carries only milk.
        int level = Enumerable.Range(1, LevelContent.LevelCount).First(n => StopGoods(n) is { Count: > 0 } goods && goods.Contains(1) && goods.Any(g => g != 1));
        // Faces and messages can be gone by the time Play returns, so they are collected frame by
        // frame; the set keeps one entry however many frames show them.
        var seen = new HashSet<string>();
        var result = new LevelDriver(game)
        {
            Watch = rule =>
            {
                foreach (var stop in SellLevelMission.Current!.list)
                {
                    if (stop.good == 1 && stop.peopleThink!.Sprite == stop.happyFaceSprite) seen.Add("happy");
                    if (stop.good != 1 && stop.peopleThink!.Sprite == stop.sadFaceSprite) seen.Add("sad");
                }
                if (GameTestHost.Find(MissionContent.Refusal) is not null) seen.Add("refusal");
                if (GameTestHost.TweenShown("NeedBuyNewCar")) seen.Add("tip");
            },
        }.Play(level, "car1");

        // Order() sorts the names, so the expected list has to be alphabetical.
        Assert.Equal(["happy", "refusal", "sad", "tip"], seen.Order());
        // Losing the level is accepted here, but not a win with less money than the target.
        Assert.True(!result.Won || result.Money >= result.Target, result.ToString());
    }

    private static List<int> StopGoods(int level) =>
        [.. Resources.Load<SceneObject>(CarParkGameRule.LevelTemplatePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture))!
            .GetComponentsInChildren<SellMissionChanger>(true).Select(w => w.good)];
}
