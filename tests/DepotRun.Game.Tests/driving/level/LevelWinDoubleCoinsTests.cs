/*
 * Plays a win through to its panel, watches the double coins video and checks the button, the
 * saved money and the shown total. The ad service, with 1 second videos, is registered before the
 * content and initialised before the level starts. The total and the player's money are read
 * before Watch is pressed, and later checks measure against both.
 */
using System.Globalization;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>Double coins on the win panel: once paid, the panel shows it at once.</summary>
public sealed class LevelWinDoubleCoinsTests : IDisposable
{
    private const string Watch = "winPanel/Buttons/" + LevelPanelWidgets.DoubleCoinsName + "/Watch";
    private readonly LocalAdMediation ads = new(new LocalAdOptions { FillRate = 1, LatencySeconds = 0, ShowSeconds = 1, Seed = 5 });
    private readonly LevelTestHost t;

    public LevelWinDoubleCoinsTests()
    {
        t = new LevelTestHost(beforeContent: runtime => runtime.SetService<IAdMediation>(ads));
        ads.Init("key");
        t.Host.Frame();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Parses the text on the panel, so it gives the number shown at that moment, even midway
    /// through a count.
    /// </summary>
    private int Total => int.Parse(t.Hud.totalBonus!.Content, CultureInfo.InvariantCulture);

    [Fact]
    public void After_the_video_pays_the_button_is_gone_at_once_and_the_total_counts_up_to_what_was_paid()
    {
        var rule = t.Start(level: 2);
        rule.nowMoney = 20;
        t.Post("MissionComplete", this);
        Assert.True(t.Game.Until(() => t.Game.CanPress(Watch), 15f), "no double coins offered on the win panel");
        int won = Total, money = LevelTestHost.Data.GetUserData().money;

        t.Game.Press(Watch);
        Assert.True(t.Game.Until(() => ads.Overlay is null, 3f));
        t.Game.Frames(2);
        Assert.False(t.Game.CanPress(Watch), "the used button still offers itself");
        Assert.Equal(money + won, LevelTestHost.Data.GetUserData().money);

        t.Wait(1f); // the "+N" is still floating
        // The money is already paid in full while the shown total still climbs: with 50 won it
        // must lie between 51 and 100 here, and at 100 two seconds later.
        Assert.InRange(Total, won + 1, 2 * won);
        t.Wait(2f);
        Assert.Equal(2 * won, Total);
    }
}
