namespace DepotRun.Game;

/// <summary>
/// What the splash asks of the full-screen game-list page. One per runtime
/// (<c>Runtime.Service&lt;SplashGameList&gt;()</c>); the members are virtual so a test can stand in
/// for the page with its own readiness.
/// </summary>
public class SplashGameList
{
    /// <summary>Creates the page (and through it the promotion manager) and starts its readiness wait.</summary>
    public virtual void Create() => PromotMoreGamesList.Instance.InitWithCheckTimeout();

    /// <summary>Shows the page once ready: <paramref name="success"/> when the player closes it, <paramref name="fail"/> when it is not ready in time.</summary>
    public virtual void ShowAndCheckAfterTimeout(Action success, Action fail) =>
        PromotMoreGamesList.Instance.ShowAndCheckAfterTimeout(success, fail);
}
