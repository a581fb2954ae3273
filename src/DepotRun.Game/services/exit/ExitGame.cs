/*
 * Counts its display on start; each button handler then logs its tap before acting, so the count
 * is requested before the app quits or the dialog destroys its own object.
 */
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The exit dialog: Yes quits, No closes, the third button opens more games. Display and taps are counted.</summary>
public class ExitGame : Behaviour
{
    public string menuAnalyticsName = "exit page";
    public bool moreGamesPublisherPageFlag;
    public MoreGameDialogType dialogType = MoreGameDialogType.SplashMoreGameList;

    protected override void OnStart() => AnalyticsEvent.LogEventCount(menuAnalyticsName + " display times {0}");

    [Message]
    public void Yes()
    {
        LogButtonClickEvent("exit");
        QuitGame();
    }

    [Message]
    public void No()
    {
        LogButtonClickEvent("close");
        // CheckExitGame opens no second dialog while this one exists, so destroying it lets the
        // back key work again.
        Destroy(Owner);
    }

    [Message]
    public void ShowMoreGame()
    {
        LogButtonClickEvent("moregames");
        MoreGameButton.OpenMoreGames(moreGamesPublisherPageFlag, dialogType, "");
        Destroy(Owner);
    }

    /// <summary>
    /// With the default name, "close" gives "exit page close tap times {0}".
    /// </summary>
    public void LogButtonClickEvent(string buttonType) =>
        AnalyticsEvent.LogEventCount(menuAnalyticsName + " " + buttonType + " tap times {0}");

    public static void QuitGame()
    {
        App.Quit();
        Log.Info("Application.Quit ();");
    }
}
