using System.Collections;
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Coin rewards bound in content to reward reactions: credits the coins, floats "+N", plays the
/// "Buy" sound and counts the panel's texts up. The coins are credited at once, so a scene
/// change or a quit during the animation cannot lose a reward the player has earned.
/// </summary>
public class RewardResponses : Behaviour
{
    public SceneObject? cashAnim;
    public Text? cashAnimText;
    public Text? TargetText;
    public Text? TargetTotalText;
    public Text? TargetMultiText;

    protected override void OnStart() => PromotDetailFillItem.SetActive(cashAnim, false);

    protected override void OnDisable() =>
        Log.Error(Owner.Name + " disable " + Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture));

    private static void AddMoney(int coins) => Main.Sington.GetUserData().money += coins;

    private static void Play(string group) => SoundLibrary.Current.Play(group);

    private GetRewardAnim? Anim => cashAnim?.GetComponent<GetRewardAnim>();

    [Message]
    public void CoinReward(int coins)
    {
        AddMoney(coins);
        if (cashAnimText is null || Anim is not { } anim)
        {
            Play("Buy");
            return;
        }
        cashAnimText.Content = "+" + coins.ToString(CultureInfo.InvariantCulture);
        anim.PlayAnim();
        Tweens.DelayedCall(anim.animTime, () => Play("Buy"), unscaled: true).SetLink(Owner);
    }

    [Message]
    public void CoinCountRewardWithAnim(int targetCoins) => CoinCountRewardWithAnim(ReadNumber(TargetText, 0), targetCoins, -1f);

    [Message]
    public void CoinRewardWithAnim(float percentage)
    {
        int start = ReadNumber(TargetText, 0);
        CoinCountRewardWithAnim(start, (int)(start * percentage), percentage);
    }

    /// <summary>
    /// Pays at once, and at once the panel shows it: the watch buttons go (one reward per panel) and
    /// the texts count up while "+N" floats; the sounds come as the float ends.
    /// </summary>
    public void CoinCountRewardWithAnim(int start, int targetCoins, float percentage)
    {
        AddMoney(targetCoins);
        if (cashAnimText is not null) cashAnimText.Content = "+" + targetCoins.ToString(CultureInfo.InvariantCulture);
        if (Anim is not { } anim) return;
        anim.PlayAnim();
        ToggleWatchAdButton();
        CountUp(start, targetCoins, percentage);
        Tweens.DelayedCall(anim.animTime, PlayRewardSounds, unscaled: true).SetLink(Owner);
    }

    private void PlayRewardSounds()
    {
        Play("Buy");
        if (TargetText is not null) Play("GetReward");
    }

    private void CountUp(int start, int targetCoins, float percentage)
    {
        if (TargetText is not null) StartRoutine(DoAnim(TargetText, start, start + targetCoins, 2f, null));
        if (TargetTotalText is not null)
        {
            int total = ReadNumber(TargetTotalText, 0);
            StartRoutine(DoAnim(TargetTotalText, total, total + targetCoins, 1f, null));
        }
        if (TargetMultiText is { Content.Length: > 0 } multi && TryReadNumber(multi.Content[1..], out double factor))
            multi.Content = "x" + (factor * (percentage + 1)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts <paramref name="text"/> from <paramref name="from"/> to <paramref name="to"/>, on real time while the game is paused, and ends showing exactly <paramref name="to"/>.</summary>
    public IEnumerator DoAnim(Text text, int from, int to, float seconds, Action? callback)
    {
        float elapsed = 0;
        while (elapsed <= seconds)
        {
            elapsed += TimeManager.scale == 0 ? Time.UnscaledDeltaTime : Time.DeltaTime;
            float shown = Math.Min(elapsed, seconds); // never past the end value
            text.Content = ((int)(from + (to - from) * shown / seconds)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        text.Content = to.ToString(CultureInfo.InvariantCulture);
        callback?.Invoke();
    }

    /// <summary>One reward per panel: the watch buttons on this object stop and hide.</summary>
    public void ToggleWatchAdButton()
    {
        if (GetComponent<WatchAdGetReward>() is { } limited)
        {
            limited.Enabled = false;
            PromotDetailFillItem.SetActive(limited.watchAdButton?.Owner, false);
        }
        if (GetComponent<WatchAdButtonWithTwoStates>() is { } twoStates)
        {
            twoStates.Enabled = false;
            PromotDetailFillItem.SetActive(twoStates.availableObject, false);
        }
    }

    private static int ReadNumber(Text? text, int fallback)
    {
        if (text is null) return fallback;
        if (TryReadNumber(text.Content, out double value)) return (int)value;
        return fallback;
    }

    // Texts are shown to the player and may hold anything; an unreadable number counts from 0.
    private static bool TryReadNumber(string text, out double value)
    {
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return true;
        Log.Error($"RewardResponses: \"{text}\" is not a number");
        return false;
    }
}
