using DepotRun.Engine;

namespace DepotRun.Game;

// More games and the publisher page.
public partial class SDKManager
{
    /// <summary>Whether a more-games request of that kind has something to show.</summary>
    public static bool CheckMoreGameHadLoadPromot(MoreGameDialogType type) =>
        type == MoreGameDialogType.SplashMoreGameList ? House.GameListReady : House.HasLoadedGameList;

    /// <summary>Counts the tap under <paramref name="keyWrod"/>, then opens the publisher page or the game list.</summary>
    public void OpenMoreGames(bool publisherPageFlag, MoreGameDialogType dialogType, string keyWrod)
    {
        if (!string.IsNullOrEmpty(keyWrod)) AnalyticsEvent.LogEventCount(keyWrod + " tap times {0}");
        if (publisherPageFlag || !House.HasLoadedGameList) GoToPublisherPage();
        else OpenGameList(dialogType);
    }

    public void OpenGameList(MoreGameDialogType dialogType)
    {
        Log.Info("OpenGameList");
        var house = House;
        if (!house.Enabled) return;
        if (dialogType == MoreGameDialogType.SplashMoreGameList) house.ShowGameList(GoToPublisherPage);
        else house.OpenMoreGames(false);
    }
}
