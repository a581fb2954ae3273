using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The "Garage" scene's controller: pages through the vehicles over their showroom models, shows
/// each one's lock, unlock options, upgrade level, stats, cargo and part rows, buys and upgrades
/// with coins or a video, applies the parts the buttons report, and sends the chosen vehicle on.
/// </summary>
public partial class Garage : SDKComponent
{
    public const string SceneName = MenuScenes.Garage;
    public const string CarSchema = "Car";
    public const string ShowFolder = "ShowBus/";
    /// <summary>Play leads to the map screen, which leads on to level selection.</summary>
    public const string PlayScene = MenuScenes.MapSelect;
    public const string BackScene = MenuScenes.Cover;
    public const string ShopScene = MenuScenes.Shop;
    public const int MaxLevel = 5;
    public const float SpeedScale = 70f;
    public const float HandlingScale = 60f;
    public const string BuySound = "Buy";
    public const string UpgradeSound = "upgrade";
    public const string PaintSound = "Paint";
    public const string WheelSound = "WheelUpdate";
    public const string BuyQuestion = "Do you wanna buy this vehicle?";
    public const string UpgradeQuestion = "Do you wanna upgrade this vehicle?";
    public const string CarLockTween = "CarLock";
    public const string UpgradeTween = "UpgradeButton";
    public const string NowheelTween = "Nowheel";
    public const string OnlyMoneyTween = "OnlyMoney";

    public Transform? busSpace;
    public SceneObject? leftButton, rightButton;
    public ItemListCtrl? paints, wheels, borads, decorate;
    public Slider? speedLevel, speedMaxLevel, handlLevel, handlMaxLevel;
    public Text? upDateNeedMoney;
    public UnlockTypePanel? unlockPanel;
    public FruitsBar? fruitbar;
    public SceneObject? daily;
    public RewardWatchAdButton? rewardFullyUpgradeButton, rewardOranment;

    [NotCopied] public List<GDECarData> cars = [];
    [NotCopied] public List<SceneObject> carShows = [];
    public int nowCar;
    public bool isnowPageLock;
    /// <summary>The vehicle a requested upgrade video is for, so paging during it cannot move the reward.</summary>
    [NotCopied] private GDECarData? upgradeVideoCar;

    protected override void OnStart()
    {
        var main = Main.Sington;
        // Back on the vehicle being looked at (after the shop, say), else on the one last driven.
        string chosen = main.shownCar.Length > 0 ? main.shownCar : main.GetUserData().nowcar;
        foreach (var key in main.GetKeysBySchema(CarSchema) ?? [])
        {
            var car = main.GetGameDate().Build<GDECarData>(key);
            if (string.Equals(key, chosen, StringComparison.Ordinal)) nowCar = cars.Count;
            cars.Add(car);
            carShows.Add(CreateShowModel(car));
        }
        FreashPage();
        PaintClick();
        var notes = Runtime.Current.Notifications;
        foreach (var note in new[] { ItemBuyButton.ChangeColorNote, ItemBuyButton.ChangeWheelNote, ItemBuyButton.ChangeBoardNote, ItemBuyButton.ChangeDecorateNote })
            notes.AddObserver(this, note);
        if (!DailyBonusCtrl.IsGot()) daily?.SetActive(true);
        if (rewardFullyUpgradeButton is not null)
        {
            rewardFullyUpgradeButton.availableActionButton = OnClickWatchVideo;
            rewardFullyUpgradeButton.finishWatchAdAction = SuccessFullUpgradeNowCar;
        }
        // The decoration video has no reward defined, so its button is kept out of sight.
        rewardOranment?.Owner.SetActive(false);
    }

    /// <summary>The vehicle's showroom model under <see cref="busSpace"/>; a missing template leaves an empty stand-in so the lists stay in step.</summary>
    private SceneObject CreateShowModel(GDECarData car)
    {
        var model = TemplateCopies.Copy(ShowFolder + car.toshow, $"Garage: no showroom model \"{ShowFolder}{car.toshow}\" for {car.Key}; its page shows no vehicle")
            ?? new SceneObject(car.Key + "(missing)");
        if (busSpace is not null) model.SetParent(busSpace.Owner, false);
        return model;
    }

    public GDECarData? GetNowCar() => nowCar >= 0 && nowCar < cars.Count ? cars[nowCar] : null;

    /// <summary>Shows everything for the current vehicle.</summary>
    public void FreashPage()
    {
        var car = GetNowCar();
        if (car is null)
        {
            Log.Error("Garage: there are no vehicles to show");
            return;
        }
        Main.Sington.shownCar = car.Key;
        unlockPanel?.SetUnlockData(car, UnlockVehicleSuccees);
        leftButton?.SetActive(nowCar != 0);
        rightButton?.SetActive(nowCar + 1 != cars.Count);
        foreach (var show in carShows) show.SetActive(false);
        carShows[nowCar].SetActive(true);
        if (!car.isunlcok)
        {
            if (!isnowPageLock)
            {
                UITween.ShowTween(CarLockTween);
                // The lock panel takes the part row's place: a locked vehicle has no parts to dress.
                UITween.HideTween(Tabs[shownTab].Banner);
                isnowPageLock = true;
            }
            Runtime.Current.Notifications.Post(CameraTouchCtrl.ResetNotification, this);
        }
        else if (isnowPageLock)
        {
            UITween.HideTween(CarLockTween);
            UITween.ShowTween(Tabs[shownTab].Banner);
            isnowPageLock = false;
        }
        paints?.CreatList(car.paint_list);
        wheels?.CreatList(car.wheel_list);
        MarkCurrentParts(car);
        borads?.CreatList(car.borad_list);
        decorate?.CreatList(car.decorate_list);
        if (upDateNeedMoney is not null) upDateNeedMoney.Content = car.upDateMoney.ToString(CultureInfo.InvariantCulture);
        // Only an owned vehicle below the top level can be upgraded, by coins or by video.
        bool upgradable = car.isunlcok && car.nowLevel < MaxLevel;
        if (upgradable) UITween.ShowTween(UpgradeTween);
        else UITween.HideTween(UpgradeTween);
        rewardFullyUpgradeButton?.Owner.SetActive(upgradable);
        if (car.isbgm == 1)
        {
            UITween.HideTween(NowheelTween);
            UITween.SetTweenTarget(OnlyMoneyTween);
        }
        else
        {
            UITween.SetTweenHide(OnlyMoneyTween);
            UITween.ShowTween(NowheelTween);
        }
        var bars = StatBars(car);
        SetBar(speedLevel, bars.Speed);
        SetBar(speedMaxLevel, bars.SpeedMax);
        SetBar(handlLevel, bars.Handling);
        SetBar(handlMaxLevel, bars.HandlingMax);
        fruitbar?.FreashIcon(car);
    }

    /// <summary>The four stat bars: speed and handling now and at full upgrade, over their scales (a slider keeps them within 0..1).</summary>
    public static (float Speed, float SpeedMax, float Handling, float HandlingMax) StatBars(GDECarData car)
    {
        int level = Math.Clamp(car.nowLevel, 0, MaxLevel);
        return ((car.speed + car.speedAdd * level) / SpeedScale, (car.speed + car.speedAdd * MaxLevel) / SpeedScale,
            (car.handl + car.handlAdd * level) / HandlingScale, (car.handl + car.handlAdd * MaxLevel) / HandlingScale);
    }

    private static void SetBar(Slider? bar, float value)
    {
        if (bar is not null) bar.Value = value;
    }

    [Message]
    public void OnLeft()
    {
        nowCar = Math.Max(0, nowCar - 1);
        FreashPage();
    }

    [Message]
    public void OnRight()
    {
        nowCar = Math.Min(cars.Count - 1, nowCar + 1);
        FreashPage();
    }

    [Message]
    public void BuyCar() => InfoWindowsCtrl.AddInfo(Owner, BuyQuestion, nameof(BuyCarYes), false, "");

    /// <summary>Pays for the shown vehicle; an owned one is never paid for again.</summary>
    [Message]
    public void BuyCarYes()
    {
        var car = GetNowCar();
        if (car is null || car.isunlcok) return;
        if (Wallet.TrySpend(car.money)) UnlockVehicleSuccees();
        else NotEnoughCoins();
    }

    [Message]
    public void OnClickUpdate() => InfoWindowsCtrl.AddInfo(Owner, UpgradeQuestion, nameof(UpgradeYes), false, "");

    [Message]
    public void UpgradeYes()
    {
        var car = GetNowCar();
        if (car is null || !car.isunlcok || car.nowLevel >= MaxLevel) return;
        if (Wallet.TrySpend(car.upDateMoney)) UpgradeVeicleSuccess();
        else NotEnoughCoins();
    }

    private void NotEnoughCoins() => InfoWindowsCtrl.AddInfo(Owner, InfoWindowsCtrl.notEnoughMoney, nameof(GoShop), false, "");

    public void UnlockVehicleSuccees()
    {
        var car = GetNowCar();
        if (car is null) return;
        car.isunlcok = true;
        Runtime.Current.Notifications.Post(PartyBus.RefreshNotification, this);
        FreashPage();
        SoundSetting.PlaySound(BuySound);
    }

    public void UpgradeVeicleSuccess() => Upgrade(GetNowCar());

    public void SuccessFullUpgradeNowCar() => UpgradeVeicleSuccess();

    /// <summary>One upgrade level, never past the top level.</summary>
    private void Upgrade(GDECarData? car)
    {
        if (car is null || car.nowLevel >= MaxLevel) return;
        car.nowLevel += 1;
        Runtime.Current.Notifications.Post(PartyBus.RefreshNotification, this);
        FreashPage();
        SoundSetting.PlaySound(UpgradeSound);
    }

    [Message]
    public void OnClickWatchVideo()
    {
        upgradeVideoCar = GetNowCar();
        SDKManager.Instance?.WatchRewardAd(this);
    }

    public override void OnRewardAdCompleted()
    {
        var car = upgradeVideoCar ?? GetNowCar();
        upgradeVideoCar = null;
        Upgrade(car);
    }

    public void OnClickWatchVideo(RewardWatchAdButton watchButton) => SDKManager.Instance?.WatchRewardAd(watchButton);

    public void AdBuyCar()
    {
        var car = GetNowCar();
        if (car is null) return;
        car.isunlcok = true;
        FreashPage();
    }

    public void UnlockAllTyreAndPaints()
    {
        var car = GetNowCar();
        if (car is null) return;
        foreach (var part in car.paint_list.Concat(car.wheel_list).Concat(car.borad_list)) part.isunlcok = true;
        foreach (var part in car.decorate_list)
        {
            part.isunlcok = true;
            part.isequip = true;
        }
    }

    /// <summary>Takes the shown vehicle on towards a level; a locked one is offered for sale instead.</summary>
    [Message]
    public void Play()
    {
        var car = GetNowCar();
        if (car is null) return;
        if (!car.isunlcok)
        {
            BuyCar();
            return;
        }
        Main.Sington.GetUserData().nowcar = car.Key;
        ChangeScene.StartChange(PlayScene, MenuScenes.ChangeRate);
    }

    [Message]
    public void OnBack() => ChangeScene.StartChange(BackScene, MenuScenes.ChangeRate);

    [Message]
    public void GoShop() => ChangeScene.StartChange(ShopScene, MenuScenes.ChangeRate);
}
