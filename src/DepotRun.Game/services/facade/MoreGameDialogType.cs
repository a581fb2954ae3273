namespace DepotRun.Game;

/// <summary>How a more-games request is shown.</summary>
public enum MoreGameDialogType
{
    /// <summary>The promotion manager's tabbed more-games window.</summary>
    TapSperatorMoreGame = 0,
    /// <summary>The full-screen game-list page.</summary>
    SplashMoreGameList = 1,
}
