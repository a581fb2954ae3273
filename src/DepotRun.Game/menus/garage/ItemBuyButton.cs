using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// One part button of a garage row: shows a paint, wheel, board or decoration locked (dimmed, with
/// lock and price) or unlocked, unlocks it with coins or a video, and posts the change the garage applies.
/// </summary>
public class ItemBuyButton : RewardWatchAdButton
{
    /// <summary>Kinds of part, with their stored numbers.</summary>
    public enum ItemType { wheel = 0, paint = 1, board = 2, decorate = 3 }

    public const string IconFolder = "Icon/";
    public const string InstalledIcon = "Icon/Installed";
    public const string ChangeColorNote = "ChangeColor";
    public const string ChangeWheelNote = "ChangeWheel";
    public const string ChangeBoardNote = "ChangeBoard";
    public const string ChangeDecorateNote = "ChangeDecorate";
    public const string NotEnoughCoins = "Not enough cash!\nDo you wanna buy some?";
    public const string WatchText = "Do you wanna watch a video to unlock this ornament?";
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? paintColor;
    public Image? button;
    public Image? carlock;
    public Text? needmoney;
    public ItemType type;
    public SceneObject? putdown;
    public bool watchAdOption = true;

    [NotCopied] public GDEItemData? data;

    protected override void OnStart()
    {
        availableActionButton = OnClickWatchVideoButton;
        finishWatchAdAction = BuyUnlock;
    }

    public void LoadData(GDEItemData record)
    {
        data = record;
        putdown?.SetActive(record.isequip);
        if (record.isunlcok) SetUnLock();
        else SetLock();
    }

    /// <summary>The unlocked look. It leaves the decoration's equipped state as the player set it.</summary>
    public void SetUnLock()
    {
        if (data is null) return;
        if (paintColor is not null)
        {
            paintColor.Color = data.paintcolor;
            if (type is ItemType.wheel or ItemType.decorate) ShowIcon(IconFolder + data.icon, Color.White);
            else if (type == ItemType.board) ShowIcon(InstalledIcon, Color.White);
        }
        putdown?.SetActive(data.isequip);
        if (button is not null) button.Color = Color.White;
        carlock?.Owner.SetActive(false);
    }

    public void SetLock()
    {
        if (data is null) return;
        if (paintColor is not null)
        {
            var c = data.paintcolor;
            if (type == ItemType.paint) paintColor.Color = new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 1f);
            // A board shows its own material until it is installed; without an icon it keeps the row's planks.
            else ShowIcon(IconFolder + data.icon, null);
        }
        if (button is not null) button.Color = LockedTint;
        carlock?.Owner.SetActive(true);
        if (needmoney is not null) needmoney.Content = data.money.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowIcon(string path, Color? color)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) return;
        paintColor!.Sprite = sprite;
        paintColor.SetNativeSize();
        if (color is { } c) paintColor.Color = c;
    }

    [Message]
    public void OnClick()
    {
        SoundSetting.PlaySound(UIAnim.ClickSound);
        if (data is null) return;
        if (data.isunlcok)
        {
            ChangeData();
            return;
        }
        if (watchAdOption)
        {
            ShowUnlockDialog();
            return;
        }
        if (type == ItemType.decorate)
            InfoWindowsCtrl.AddInfo(Owner, WatchText, nameof(OnClickWatchVideo), false, "");
        else
            InfoWindowsCtrl.AddInfo(Owner, BuyText, nameof(BuyYes), false, "");
    }

    private string BuyText => type switch
    {
        ItemType.paint => "Do you wanna buy this paint?",
        ItemType.wheel => "Do you wanna buy this tyre?",
        _ => "Do you wanna buy this breast board?",
    };

    private string UnlockText => type switch
    {
        ItemType.paint => "Do you wanna unlock this paint?",
        ItemType.wheel => "Do you wanna unlock this tyre?",
        ItemType.board => "Do you wanna unlock this breast board?",
        // The popup offers coins as well as a video, so it asks the plain question.
        _ => "Do you wanna unlock this ornament?",
    };

    public void ShowUnlockDialog()
    {
        if (data is null) return;
        WatchAdToUnlockItem.AddInfo(Owner, UnlockText, data.money.ToString(CultureInfo.InvariantCulture), nameof(BuyYes), nameof(SuccessUnlockItem));
    }

    /// <summary>Pays for the part; a part that is already unlocked is never paid for twice.</summary>
    [Message]
    public void BuyYes()
    {
        if (data is null || data.isunlcok) return;
        if (Wallet.TrySpend(data.money)) SuccessUnlockItem();
        else InfoWindowsCtrl.AddInfo(Owner, NotEnoughCoins, nameof(GoShop), false, "");
    }

    /// <summary>The part is unlocked and applied at once: a paint or wheel becomes current, a decoration goes on.</summary>
    [Message]
    public void SuccessUnlockItem()
    {
        if (data is null) return;
        data.isunlcok = true;
        SetUnLock();
        data.isequip = false;
        ChangeData();
        SoundSetting.PlaySound(Garage.BuySound);
        Log.Info("cuccess buy " + data.Key);
    }

    /// <summary>The unlock of the button's own video.</summary>
    public void BuyUnlock()
    {
        if (data is null) return;
        data.isunlcok = true;
        if (type == ItemType.decorate) data.isequip = true;
        SetUnLock();
        Post(ChangeDecorateNote);
        SoundSetting.PlaySound(Garage.BuySound);
    }

    public void OnClickWatchVideoButton(RewardWatchAdButton watchButton) => SDKManager.Instance?.WatchRewardAd(watchButton);

    public override void OnRewardAdCompleted() => BuyUnlock();

    /// <summary>Applies the part, or for a decoration puts it on or takes it off.</summary>
    public void ChangeData()
    {
        if (data is null) return;
        switch (type)
        {
            case ItemType.paint: Post(ChangeColorNote); break;
            case ItemType.wheel: Post(ChangeWheelNote); break;
            case ItemType.board: Post(ChangeBoardNote); break;
            default:
                data.isequip = !data.isequip;
                putdown?.SetActive(data.isequip);
                Post(ChangeDecorateNote);
                break;
        }
    }

    public void DischargeOrnament()
    {
        if (data is null) return;
        data.isequip = false;
        putdown?.SetActive(false);
        Post(ChangeDecorateNote);
    }

    public void DischargeOnEquip() => DischargeOrnament();

    [Message]
    public void GoShop() => ChangeScene.StartChange(MenuScenes.Shop, MenuScenes.ChangeRate);

    private void Post(string note) => Runtime.Current.Notifications.Post(note, this);
}
