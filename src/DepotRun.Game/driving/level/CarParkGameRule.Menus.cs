using DepotRun.Engine;

namespace DepotRun.Game;

// The level's buttons: camera, pause and the exits.
public partial class CarParkGameRule
{
    public const string NowCameraKey = "NowCamera";

    [Message]
    public void CameraNextChange()
    {
        if (!ControlOn || cameraList.Count == 0) return;
        nowCameraIndex = (nowCameraIndex + 1) % cameraList.Count;
        Prefs.SetInt(NowCameraKey, nowCameraIndex);
        Camera?.ChangeCameraByName(cameraList[nowCameraIndex]);
    }

    /// <summary>
    /// Refused once an outcome is decided, so that resuming cannot restart time behind a win or fail
    /// panel, and while already paused, so that a second press cannot ask for another interstitial.
    /// </summary>
    [Message]
    public void ShowPause()
    {
        if (!ControlOn || !Playing || isPaused) return;
        isPaused = true;
        requestInterstitial();
        TimeManager.scale = 0f;
        uiCtrl?.OpenPause();
    }

    [Message]
    public void HidePause()
    {
        isPaused = false;
        TimeManager.scale = 1f;
        uiCtrl?.ClosePause();
    }

    [Message]
    public void OnClickWatchVideo(RewardWatchAdButton button) => SDKManager.Instance?.WatchRewardAd(button);

    [Message]
    public void OnMenu() => Leave("Cover");

    [Message]
    public void OnLevelSelect() => Leave("Garage");

    [Message]
    public void OnReset() => Leave(SceneLoading.GetCurrentSceneName());

    /// <summary>The next level through the garage; after the last level, the title scene.</summary>
    [Message]
    public void OnNextLevel()
    {
        var user = Data.GetUserData();
        if (!Data.GetGameDate().ContainsKey(LevelKey(user.nowlevel + 1)))
        {
            Leave("Cover");
            return;
        }
        user.nowlevel += 1;
        Leave("Garage");
    }

    private static void Leave(string scene)
    {
        TimeManager.scale = 1f;
        Loading.LoadScene(scene, Loading.SceneName);
    }
}
