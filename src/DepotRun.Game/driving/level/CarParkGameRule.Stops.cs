using DepotRun.Engine;

namespace DepotRun.Game;

// A customer stop reached: the sale prompt, or the refusal when the good is not on the bed.
public partial class CarParkGameRule
{
    public const string SellCameraPreset = "SendGood";

    [Message]
    public void ParkComplete(Notification notification)
    {
        if (notification.Sender is not ILevelCustomerStop stop) return;
        Camera?.ChangeCameraByName(SellCameraPreset);
        if (userCar is { IsAlive: true }) userCar.ControlEnabled = false;
        var bed = userCar is { IsAlive: true } ? userCar.Owner.GetComponentInChildren<ILevelCargoBed>() : null;
        // A vehicle without a cargo bed counts as not carrying the good.
        var good = bed?.FindGood(stop.goodName);
        if (good is not null && bed is not null)
        {
            if (Prompt("SellGoodsButton", good.Transform) is { } button)
                button.GetComponent<ILevelSellButton>()?.Init(good, stop, bed);
            return;
        }
        if (Prompt("NoGoods", (bed as Component)?.Transform) is { } refusal) Destroy(refusal, 2f);
        stop.SetNoGetGood();
        SoundSetting.PlaySound("Damn_It", 1f, 1f, 1f);
        SoundSetting.PlaySound("TimeOut");
        Invoke(nameof(BackToNormal), 2f);
        UITween.ShowTween(MissingGoodsTip(oldfruitsList, sendfruitsList, stop.GoodSceneName));
    }

    /// <summary>"YouMissionGoods" when the vehicle carried the good and lost some, else "NeedBuyNewCar".</summary>
    public static string MissingGoodsTip(IReadOnlyList<string> carried, IReadOnlyList<string> sold, string good)
    {
        int had = carried.Count(g => g == good), gone = sold.Count(g => g == good);
        return had > 0 && had != gone ? "YouMissionGoods" : "NeedBuyNewCar";
    }

    [Message]
    public void BackToNormal()
    {
        if (nowCameraIndex < cameraList.Count) Camera?.ChangeCameraByName(cameraList[nowCameraIndex]);
        if (userCar is { IsAlive: true }) userCar.ControlEnabled = true;
    }

    /// <summary>A world-anchored HUD prompt over <paramref name="target"/>.</summary>
    private static SceneObject? Prompt(string template, Transform? target)
    {
        if (Content(template) is not { } prefab) return null;
        var prompt = Instantiate(prefab);
        if (prompt.GetComponent<SceneUIItem>() is { } item) item.target = target;
        return prompt;
    }
}
