using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Audio;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>One day tile of the login bonus: its reward, the claimed look, and today's look with its coin animation and sound.</summary>
public class DayItem : Behaviour
{
    public const string TodayText = "TODAY";
    public const string GetCoinsTrigger = "GetCoins";
    public static readonly Color TodayColor = new(1f, 0.286f, 0.286f);
    public const float ClaimDelay = 1f;

    public Text? day;
    public Image? image;
    public Text? money;
    public Image? hasImage;
    public int coins;
    public bool hideMoney;
    public AudioClip? sound;

    [NotCopied] public Animator? showAnimator;
    [NotCopied] public AudioSource? getCoinsAudio;

    private string Reward => "+" + coins.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        getCoinsAudio = Owner.AddComponent<AudioSource>();
        getCoinsAudio.Clip = sound;
        getCoinsAudio.Loop = false;
        getCoinsAudio.PlayOnAwake = false;
        // The tile's own source follows the sound switch like every other effect.
        SoundSetting.AdditionSoundAudio(getCoinsAudio);
        showAnimator = GetComponent<Animator>();
        if (money is not null) money.Content = hideMoney ? "" : Reward;
    }

    public void SetToHasGet()
    {
        if (money is not null) money.Content = "";
        if (image is not null) image.Enabled = false;
        if (hasImage is not null) hasImage.Enabled = true;
    }

    /// <summary>Today's look; a second later the tile shows its coins being collected (they are already credited).</summary>
    public void ShowAnimate()
    {
        if (day is not null)
        {
            day.Content = TodayText;
            day.Color = TodayColor;
        }
        Invoke(nameof(PlayGetCoins), ClaimDelay);
    }

    [Message]
    public void PlayGetCoins()
    {
        if (money is not null) money.Content = Reward;
        if (image is not null) image.Enabled = false;
        if (hasImage is not null) hasImage.Enabled = true;
        showAnimator?.SetTrigger(GetCoinsTrigger);
        PlaySound();
    }

    public void PlaySound()
    {
        if (getCoinsAudio is not null && getCoinsAudio.Clip is not null) getCoinsAudio.Play();
    }

    public void SetToNoGet() { }
}
