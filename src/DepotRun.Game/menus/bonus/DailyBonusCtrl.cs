using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The five-day login-bonus window: a second after it opens it marks the days already collected in
/// the streak and gives today's tile its coins; the close button follows a second later and, as the
/// window closes, shows the collected coins arriving beside the coin counter.
/// </summary>
public class DailyBonusCtrl : Behaviour
{
    public const string TileKey = "DailyBouns";
    public const string DayKey = "NowDay";
    /// <summary>The year of the claim in "NowDay", so day numbers of different years are told apart.</summary>
    public const string YearKey = "NowDayYear";
    public const float OpenDelay = 1f;
    public const float CloseButtonDelay = 1f;

    public DayItem[] list = [];
    public int days = 5;
    public SceneObject? closeButton;
    /// <summary>Floats "+coins" by the coin counter when the window closes after a claim; optional, outside the window.</summary>
    public GetRewardAnim? collectedAnim;
    public Text? collectedText;
    public string collectedSound = "Buy";

    /// <summary>The coins this opening credited (0 when today was claimed already).</summary>
    [NotCopied] private int collected;

    /// <summary>Today's local date, from the runtime's local clock (tests set it).</summary>
    public static DateOnly Today => DateOnly.FromDateTime(RewardClock.Current.LocalNow());

    /// <summary>Whether today's bonus has been claimed already.</summary>
    public static bool IsGot() => DailyBonusRule.IsClaimed(Prefs.GetInt(DayKey, 0), Prefs.GetInt(YearKey, 0), Today);

    protected override void OnCreate()
    {
        Transform.LocalScale = Vector3.Zero;
        Invoke(nameof(ShowWindow), OpenDelay);
    }

    [Message]
    public void ShowWindow()
    {
        FreashData();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Runs the day rule once: stores today's claim and credits its coins at the same moment.</summary>
    public void FreashData()
    {
        int tiles = Math.Min(days, list.Length);
        if (tiles <= 0)
        {
            Log.Error("DailyBonusCtrl: the window has no day tiles; no bonus is given");
            return;
        }
        var today = Today;
        var outcome = DailyBonusRule.Apply(Prefs.GetInt(TileKey, -1), Prefs.GetInt(DayKey, 0), Prefs.GetInt(YearKey, 0), today, tiles);
        if (!outcome.ClaimsToday)
        {
            for (int i = 0; i < outcome.Claimed; i++) list[i].SetToHasGet();
            return;
        }
        Prefs.SetInt(TileKey, outcome.StoredTile);
        Prefs.SetInt(DayKey, today.DayOfYear);
        Prefs.SetInt(YearKey, today.Year);
        // The coins go in with the claim itself: leaving before the animation must not lose them.
        var tile = list[outcome.Today];
        Wallet.Add(tile.coins);
        collected = tile.coins;
        for (int i = 0; i < outcome.Claimed; i++) list[i].SetToHasGet();
        tile.ShowAnimate();
        closeButton?.SetActive(false);
        Invoke(nameof(ShowCloseButton), CloseButtonDelay);
    }

    [Message]
    public void ShowCloseButton() => closeButton?.SetActive(true);

    [Message]
    public void Close()
    {
        if (collected > 0 && Exists(collectedAnim) && Exists(collectedText))
        {
            collectedText!.Content = "+" + collected.ToString(CultureInfo.InvariantCulture);
            collectedAnim!.PlayAnim();
            SoundSetting.PlaySound(collectedSound);
        }
        Destroy(Owner);
    }
}
