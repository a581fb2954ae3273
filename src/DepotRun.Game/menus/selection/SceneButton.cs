using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// One map of the map screen: its preview, upper-case name, price and lock; choosing it outlines it
/// and fills the preview card, and a locked map brings its buy button beside the card.
/// </summary>
public class SceneButton : Behaviour
{
    public const string ChooseNotification = "FreashSceneChoose";
    public const string BuyPositionName = "BuyPosition1";
    public const string LockTween = "LockMapButton";
    public const string UnlockQuestion = "Do you wanna unlock this MAP?";
    public const string NotEnoughCoins = "Not enough cash!\nDo you wanna buy some?";

    public Text? sceneName;
    public Text? needCoin;
    public Image? view;
    public Image? lockImage;
    public Image? outLine;
    public SceneObject? buyButton;
    /// <summary>The price on the buy button; optional.</summary>
    public Text? buyPrice;
    public GDESceneDataData? data;

    public string Key => data?.Key ?? "";

    protected override void OnCreate() => Runtime.Current.Notifications.AddObserver(this, ChooseNotification);

    /// <summary>Shows the map record <paramref name="key"/>.</summary>
    public void LoadData(string key)
    {
        data = Main.Sington.GetGameDate().Build<GDESceneDataData>(key);
        if (Exists(view))
        {
            view!.Sprite = Resources.Load<Sprite>("Icon/" + data.viewImage);
            view.Color = Color.White;
        }
        if (Exists(needCoin))
        {
            needCoin!.Content = data.money.ToString(CultureInfo.InvariantCulture);
            needCoin.Owner.SetActive(!data.isunlcok); // an owned map has no price to show
        }
        if (Exists(buyPrice)) buyPrice!.Content = data.money.ToString(CultureInfo.InvariantCulture);
        if (Exists(sceneName)) sceneName!.Content = data.sceneShowName.ToUpperInvariant();
        // The grid marks a locked map, so a player sees which maps are owned without choosing each.
        PromotDetailFillItem.SetActive(lockImage, !data.isunlcok);
        if (Exists(buyButton))
        {
            buyButton!.SetActive(!data.isunlcok);
            if (buyButton.Parent == Owner) buyButton.SetParent(Owner.Parent, true);
        }
    }

    [Message]
    public void FreashSceneChoose(Notification notification)
    {
        if (data is null) return;
        bool chosen = Main.Sington.GetUserData().nowScene == data.Key;
        PromotDetailFillItem.SetActive(outLine, chosen);
        // Out of sight unless this is the chosen locked map, whose buy button sits by the card.
        if (Exists(buyButton)) buyButton!.SetActive(chosen && !data.isunlcok);
        if (!chosen) return;
        Runtime.Current.Notifications.Post(SceneSelect.InfoNotification, this);
        if (Exists(buyButton) && SceneObject.Find(BuyPositionName) is { } place)
        {
            buyButton!.SetParent(place, false);
            buyButton.RectTransform!.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        FindObjectOfType<MapViewInfo>()?.Show(view?.Sprite, data.sceneShowName.ToUpperInvariant(), !data.isunlcok);
        if (data.isunlcok) UITween.HideTween(LockTween);
        else UITween.ShowTween(LockTween);
    }

    [Message]
    public void OnClick()
    {
        if (data is null) return;
        Main.Sington.GetUserData().nowScene = data.Key;
        Runtime.Current.Notifications.Post(ChooseNotification, this);
    }

    [Message]
    public void OnBuy() => InfoWindowsCtrl.AddInfo(Owner, UnlockQuestion, nameof(BuyYes), false, "");

    [Message]
    public void BuyYes()
    {
        // An answer that arrives after the map was bought (two prompts) charges nothing.
        if (data is null || data.isunlcok) return;
        var user = Main.Sington.GetUserData();
        if (user.money < data.money)
        {
            InfoWindowsCtrl.AddInfo(Owner, NotEnoughCoins, nameof(GoShop), false, "");
            return;
        }
        user.money -= data.money;
        data.isunlcok = true;
        user.nowScene = data.Key;
        LoadData(data.Key);
        SoundLibrary.Current.Play(Shop.BuySound);
        Runtime.Current.Notifications.Post(ChooseNotification, this);
    }

    [Message]
    public void GoShop() => ChangeScene.StartChange(MenuScenes.Shop, MenuScenes.ChangeRate);
}
