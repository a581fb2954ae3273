using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The level's HUD: clock, money bar, info and best-time lines, the coin effect, the pause, fail and
/// win panels (shown by tween name) and the choice of on-screen control scheme. Its animations run
/// on real time, so they play while a panel holds the time scale at 0.
/// </summary>
public class CarParkUICtrl : Behaviour
{
    public const string CtrlTypeKey = "CtrlType";
    private const string ClosePauseId = "CarParkUICtrl.ClosePause";

    public CarParkGameRule? gameRule;
    public Text? gameTimeText, goodText, infoText, bestTime;
    public SceneObject? pause, win, fail, blackmask;
    /// <summary>The dim under an open panel that keeps presses from the HUD and the driving controls.</summary>
    public SceneObject? panelScrim;
    public Text? starBonue, timeBonus, totalBonus, starInfo, timeInfo;
    public Image? moneybar;
    public Text? nowGetMoneytxt;
    /// <summary>The money bar with its text; hidden in levels without a money target.</summary>
    public SceneObject? moneyPanel;
    /// <summary>The fail panel's line saying why the level was lost.</summary>
    public Text? failReason;
    public List<Image> moneyEffectIamges = [];
    public Transform? effextMovetarget;
    public bool isShowFail;
    private int shownSeconds = -1;
    public List<SceneObject> ctrls = [];

    protected override void OnStart()
    {
        if (blackmask is not null) Destroy(blackmask, 0.5f);
        FreashCtrl();
    }

    protected override void OnUpdate()
    {
        if (gameTimeText is null || gameRule is null) return;
        // The clock shows whole seconds: a new text only when the shown second changes.
        int shown = Math.Max(0, (int)gameRule.time);
        if (shown == shownSeconds) return;
        shownSeconds = shown;
        gameTimeText.Content = GetTimeString(shown);
    }

    /// <summary>mm:ss, each part cut toward zero; a clock below zero reads 00:00.</summary>
    public static string GetTimeString(float seconds)
    {
        int whole = Math.Max(0, (int)seconds);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A money target of 0 (parking and bus levels) leaves the bar empty rather than dividing by it.</summary>
    public static float MoneyFill(int now, int total) => total > 0 ? Math.Clamp((float)now / total, 0f, 1f) : 0f;

    public void SetMoneyBar(int now, int total)
    {
        if (moneybar is { } bar)
        {
            Tweens.KillById(bar);
            Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, MoneyFill(now, total), 0.3f).SetUnscaled(true).SetId(bar).SetLink(Owner);
        }
        if (nowGetMoneytxt is not null) nowGetMoneytxt.Content = Decimal(now) + "/" + Decimal(total);
        moneyPanel?.SetActive(total > 0);
    }

    [Message]
    public void ShowInfo(string text)
    {
        if (infoText is not null) infoText.Content = text;
    }

    [Message]
    public void FreashGoodData(string text)
    {
        if (goodText is not null) goodText.Content = text;
    }

    /// <summary>The fail panel opens once per level.</summary>
    public void OpenFail()
    {
        if (isShowFail) return;
        isShowFail = true;
        // The reason moves onto the panel, where it cannot be covered.
        if (failReason is not null) failReason.Content = infoText?.Content ?? "";
        infoText?.Owner.SetActive(false);
        panelScrim?.SetActive(true);
        fail?.SetActive(true);
        UITween.ShowTween("Fail");
    }

    public void OpenWin()
    {
        panelScrim?.SetActive(true);
        win?.SetActive(true);
        UITween.ShowTween("win");
    }

    public void SetWinInfo(int starB, int timeB, string starText, string timeText)
    {
        if (starBonue is not null) starBonue.Content = Decimal(starB);
        if (timeBonus is not null) timeBonus.Content = Decimal(timeB);
        if (totalBonus is not null) totalBonus.Content = Decimal(starB + timeB);
        if (starInfo is not null) starInfo.Content = starText;
        if (timeInfo is not null) timeInfo.Content = timeText;
    }

    /// <summary>Cancels a pending hide of a just-closed panel, which would otherwise vanish while paused.</summary>
    public void OpenPause()
    {
        Tweens.KillById(ClosePauseId);
        panelScrim?.SetActive(true);
        pause?.SetActive(true);
        UITween.ShowTween("Pause");
    }

    /// <summary>Applies a scheme chosen while paused; the panel stays active for its 1 s hide tween, the controls are free at once.</summary>
    public void ClosePause()
    {
        FreashCtrl();
        panelScrim?.SetActive(false);
        UITween.HideTween("Pause");
        Tweens.DelayedCall(1f, () => pause?.SetActive(false), unscaled: true).SetId(ClosePauseId).SetLink(Owner);
    }

    /// <summary>Coins fly one after another from the world point's place on the HUD to the money display's coin, and fade there.</summary>
    public void ShowMoneyEffect(Vector3 worldPosition)
    {
        if (Camera.Main is not { } camera || effextMovetarget is null) return;
        var screen = camera.WorldToScreenPoint(worldPosition);
        var hudSize = RectTransform?.Rect.Size ?? new Vector2(Screen.Width, Screen.Height);
        var hudPoint = new Vector2(screen.X * hudSize.X / Screen.Width, screen.Y * hudSize.Y / Screen.Height);
        for (int i = 0; i < moneyEffectIamges.Count; i++)
        {
            var coin = moneyEffectIamges[i];
            float delay = 0.2f * i;
            coin.Color = new Color(1f, 1f, 1f, 0f);
            coin.TweenFade(1f, 0.5f).SetDelay(delay).SetEase(Ease.OutExpo).SetUnscaled(true).SetLink(coin.Owner);
            if (coin.RectTransform is { } rt)
            {
                rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
                rt.AnchoredPosition = hudPoint;
            }
            var target = effextMovetarget.Position;
            // Each coin goes once it has landed, so none is left lying over the money figures.
            Tweens.To(() => coin.Transform.Position, p => coin.Transform.Position = p, target, 0.5f)
                .SetDelay(delay).SetEase(Ease.OutExpo).SetUnscaled(true).SetLink(coin.Owner)
                .OnComplete(() => coin.TweenFade(0f, 0.25f).SetUnscaled(true).SetLink(coin.Owner));
        }
    }

    /// <summary>Shows the scheme at "CtrlType"; a stored value outside the list shows scheme 0.</summary>
    public void FreashCtrl()
    {
        if (ctrls.Count == 0) return;
        int chosen = Prefs.GetInt(CtrlTypeKey, 0);
        if (chosen < 0 || chosen >= ctrls.Count)
        {
            Log.Error(Log.F($"CtrlType {chosen} names no control scheme; scheme 0 is shown"));
            chosen = 0;
        }
        foreach (var c in ctrls) c.SetActive(false);
        ctrls[chosen].SetActive(true);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
