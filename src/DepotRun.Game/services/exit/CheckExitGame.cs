using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Watches the back key (Escape) and opens the exit dialog, optionally after an interstitial;
/// not in the loading scene, and not while a dialog or a promotion list is already open.
/// </summary>
public class CheckExitGame : Behaviour
{
    public bool showAdaBeforeDialog = true;
    public SceneObject? exitGamePrefab;
    public SceneObject? exitGameInstance;

    protected override void OnUpdate()
    {
        if (exitGamePrefab is null) Log.Error(Owner.Name + " --> Null ExitGame Prefab");
        if (!Input.BackPressed || AppInfos.GetCurrentSceneName().Contains("Loading") || Exists(exitGameInstance)) return;
        if (PromotSystemManagers.Live is { InShowingPromotMoregames: true }) return;
        // Looked up, not through the page's accessor, which would create a page.
        if (FindObjectOfType<PromotMoreGamesList>() is { InShowingPromotMoregameList: true }) return;
        if (exitGamePrefab is null) return;

        if (showAdaBeforeDialog) SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);
        exitGameInstance = Instantiate(exitGamePrefab);
        exitGameInstance.Name = "ExitGame";
    }
}
