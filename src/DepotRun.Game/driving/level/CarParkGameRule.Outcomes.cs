using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

// The missions' notifications and the win sequence.
public partial class CarParkGameRule
{
    /// <summary>A sale finished: book the money, then the next stop or the win.</summary>
    [Message]
    public void SellOK(Notification notification)
    {
        if (notification.Sender is not ILevelSale sale) return;
        BackToNormal();
        nowMoney += sale.money;
        uiCtrl?.ShowMoneyEffect(sale.HandOverPoint);
        if (sale is Component button) Destroy(button.Owner);
        uiCtrl?.SetMoneyBar(nowMoney, targetMoney);
        sendfruitsList.Add(sale.GoodSceneName);
        if (nowMoney < targetMoney) sale.ChangeNextMission();
        else DecideWin();
        // A tip about reaching the target would only hold up a sale that has just won the level.
        if (level == 1 && !hasShowTip && Playing)
        {
            hasShowTip = true;
            Invoke(nameof(ShowTip2), 1f);
        }
    }

    /// <summary>The stop list ran out: a win unless the level needs its money target and it is not met.</summary>
    [Message]
    public void DetectMoney(Notification notification)
    {
        Log.Info(Log.F($"DetectMoney nowMoney {nowMoney} targetMoney {targetMoney}"));
        if (requireTargetMoney && nowMoney < targetMoney)
        {
            if (Playing) Fail(NotEnoughMoneyText, 3f, "TimeOut!", 2f);
        }
        else DecideWin();
    }

    /// <summary>
    /// The winning sale or the last stop decides the win at once, so the clock running out during the
    /// second before the win panel cannot fail the level; a fail already decided keeps the level lost.
    /// </summary>
    private void DecideWin()
    {
        if (!Playing) return;
        winDecided = true;
        Invoke(nameof(ShowWin), 1f);
    }

    /// <summary>The cargo bed stayed empty: a fail unless the money target is already met.</summary>
    [Message]
    public void GoodsOver(Notification notification)
    {
        if (nowMoney >= targetMoney || !Playing) return;
        Fail(GoodsDroppedText, 1f, "TimeOut");
    }

    /// <summary>The finish was reached: slow motion, then the win panel. Only the first finish counts.</summary>
    [Message]
    public void MissionComplete(Notification notification)
    {
        if (!Playing) return;
        winDecided = true;
        TimeManager.scale = 0.5f;
        SoundSetting.StopMusic();
        SoundSetting.PlaySound("LevelComplete");
        Tweens.DelayedCall(2f, ShowWinUI, unscaled: true);
    }

    /// <summary>Fail for lost goods; kept for scene bindings.</summary>
    [Message]
    public void ShowGoodLoseOver()
    {
        if (nowGoods == 0 && Playing) Fail(GoodsDroppedText, 2f, "TimeOut");
    }

    /// <summary>Fail for a crash; kept for scene bindings.</summary>
    [Message]
    public void ShowOutSideOver()
    {
        if (!Playing) return;
        TimeManager.scale = 0.5f;
        Fail(CrashedText, 2f, "TimeOut");
    }

    /// <summary>The vehicle left the level's bounds: a crash fail.</summary>
    [Message]
    public void OutSide(Notification notification) => ShowOutSideOver();

    [Message]
    public void ShowWin()
    {
        if (isFail || isWin) return;
        winDecided = true;
        TimeManager.scale = 0.5f;
        SoundSetting.StopMusic();
        isWin = true;
        Tweens.DelayedCall(1f, ShowWinUI, unscaled: true);
    }

    /// <summary>The win panel: stars, then the saved result (stars, next level's unlock, coins), then the summary.</summary>
    [Message]
    public void ShowWinUI()
    {
        if (!IsAlive) return;
        requestInterstitial();
        TimeManager.scale = 0f;
        uiCtrl?.OpenWin();
        foreach (var name in (string[])["winOver", "winOverButton", "Star1", "Star2", "Star3"]) UITween.SetTweenHide(name);

        var levelData = Data.GetNowLevelData(level);
        var result = LevelWinResult.Of(time, levelData.g1st, levelData.g2st, levelData.g3st, levelData.nowStars, levelData.money);
        if (result.Star1) UITween.ShowTween("Star1");
        if (result.Star2) UITween.ShowTween("Star2");
        if (result.Star3)
        {
            UITween.ShowTween("Star3");
            Tweens.DelayedCall(0.9f, () => UITween.ShowTween("threeanim"), unscaled: true);
        }
        SoundSetting.PlaySound("winningLevel");

        if (result.NewStars > 0) levelData.nowStars = result.StarCount;
        // The last level has no next record: nothing to unlock, and nothing may be written for it.
        string next = LevelKey(level + 1);
        if (Data.GetGameDate().ContainsKey(next)) Data.GetNowLevelData(level + 1).isunlcok = true;
        uiCtrl?.SetWinInfo(result.StarBonus, nowMoney,
            "x" + Decimal(result.NewStars) + "    x" + Decimal(levelData.money),
            "x" + Decimal(nowMoney) + "    x1");
        Data.GetUserData().money += result.StarBonus + nowMoney;

        Tweens.DelayedCall(result.MenuDelay, ShowWinInfoMenu, unscaled: true);
    }

    [Message]
    public void ShowWinInfoMenu()
    {
        if (!IsAlive) return;
        Log.Info("ShowWinInfoMenu");
        UITween.ShowTween("winOver");
        Tweens.DelayedCall(0.5f, () =>
        {
            if (IsAlive) RatemeLevelHandler.Instance.CompleteLevel(Decimal(level), () => UITween.ShowTween("winOverButton"));
        }, unscaled: true);
    }

    private static string LevelKey(int number) => "level" + Decimal(number);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
