using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game;

/// <summary>Lets the player skip to the next level with a rewarded video, through the watch buttons named "SkipLevel" below it.</summary>
public class WatchAdToSkipLevelControl : Behaviour
{
    public List<WatchAdButtonWithTwoStates> skipButtons = [];

    public void GetSkipButtons() =>
        skipButtons = [.. Owner.GetComponentsInChildren<WatchAdButtonWithTwoStates>(true).Where(static b => b.Owner.Name.Contains("SkipLevel"))];

    protected override void OnStart()
    {
        if (skipButtons.Count == 0) GetSkipButtons();
        if (!CanShowSkipButton())
        {
            foreach (var button in skipButtons) PromotDetailFillItem.SetActive(button.Owner, false);
            return;
        }
        foreach (var button in skipButtons)
        {
            button.onNoAvailable.AddListener(OnAdNoAvailable);
            button.OnReward.AddListener(OnSkilLevel);
        }
    }

    /// <summary>There is a next level with a time limit, it is still locked, and this control has not skipped yet.</summary>
    public bool CanShowSkipButton()
    {
        var main = Main.Sington;
        int nowlevel = main.GetUserData().nowlevel;
        bool answer = Answer(main, nowlevel);
        Log.Info("Can Show Skip Button : " + nowlevel + " --> " + answer);
        return answer;
    }

    private bool Answer(Main main, int nowlevel)
    {
        var next = main.GetNowLevelData(nowlevel + 1);
        if (next.Key.Length == 0 || next.Time <= 0)
        {
            Log.Info(" Last Level");
            return false;
        }
        Log.Info(next.Key);
        if (next.isunlcok)
        {
            Log.Info("Next Level unlocked");
            return false;
        }
        if (!Enabled)
        {
            Log.Info("Has Skip Level");
            return false;
        }
        return true;
    }

    public void OnAdNoAvailable() => InfoWindowsCtrl.AddInfo(Owner, WatchAdToUnlockItem.noAdsAvailable, "", true, "");

    public void OnSkilLevel()
    {
        if (!CanShowSkipButton()) return;
        Enabled = false; // a second reward cannot skip twice
        var user = Main.Sington.GetUserData();
        user.nowlevel += 1;
        Main.Sington.GetNowLevelData(user.nowlevel).isunlcok = true;
        SoundLibrary.Current.StopAllSounds();
        TimeManager.scale = 1f;
        Loading.LoadScene(Scenes.ActiveSceneName, "Loading");
    }
}
