using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The garage's lock panel ("CarLock"): over the part rows while a locked vehicle is shown, with its unlock options.</summary>
internal static class GarageUnlockContent
{
    public static void Build(SceneObject canvas, Garage garage)
    {
        var panel = UiBuild.Box("CarLock", canvas, new Vector2(960, 200), new Vector2(0, -240));
        UiBuild.Image(panel, new Color(0.07f, 0.08f, 0.12f, 0.96f));
        GarageContent.ScaleTween(panel, Garage.CarLockTween, false);
        GarageContent.Icon("LockIcon", panel, GarageIcons.Lock(), new Vector2(72, 72), new Vector2(-390, 20));
        UiBuild.Text(UiBuild.Box("Locked", panel, new Vector2(200, 40), new Vector2(-390, -40)), "LOCKED", 28, GarageContent.Muted);
        UiBuild.Text(UiBuild.Box("Hint", panel, new Vector2(230, 60), new Vector2(-215, 0)), "Unlock this vehicle\nto drive and dress it", 20, Color.White);

        var unlock = panel.AddComponent<UnlockTypePanel>();
        var options = UiBuild.Box("Options", panel, new Vector2(560, 120), new Vector2(190, 0));
        unlock.unlockTypesRoot = options;

        var coin = UiBuild.Button(GarageContent.BuyButton, options, "", new Vector2(250, 96), new Vector2(-135, 0), GarageContent.Positive);
        coin.OnClick.Bind(unlock, nameof(UnlockTypePanel.UnLockByCashBuy));
        Retitle(coin, "BUY", 18);
        GarageContent.Icon("Coin", coin.Owner, GarageIcons.Coin(), new Vector2(34, 34), new Vector2(-56, -14));
        unlock.coinPriceText = UiBuild.Text(UiBuild.Box("Price", coin.Owner, new Vector2(140, 40), new Vector2(20, -14)), "0", 32, Color.White);
        unlock.coinUnlockRoot = coin.Owner;

        var watch = UiBuild.Button(GarageContent.BuyByVideoButton, options, "", new Vector2(250, 96), new Vector2(135, 0), GarageContent.Neutral);
        watch.OnClick.Bind(unlock, nameof(UnlockTypePanel.UnLockByWatchAd));
        Retitle(watch, "FREE", 18);
        UiBuild.Text(UiBuild.Box("Watch", watch.Owner, new Vector2(230, 40), new Vector2(0, -14)), "WATCH VIDEO", 28, Color.White);
        unlock.watchUnlockRoot = watch.Owner;

        var gift = UiBuild.Button(GarageContent.GiftButton, options, "GIFT", new Vector2(250, 96), new Vector2(135, 0), GarageContent.Accent, 30);
        gift.OnClick.Bind(unlock, nameof(UnlockTypePanel.UnLockByOnGift));
        unlock.giftUnlockRoot = gift.Owner;
        garage.unlockPanel = unlock;
    }

    /// <summary>Moves a button's label to the top as a small caption.</summary>
    private static void Retitle(Button button, string caption, int size)
    {
        var label = button.Owner.FindChild("Label")!;
        label.RectTransform!.AnchoredPosition = new Vector2(0, 28);
        var text = label.GetComponent<Text>()!;
        text.Content = caption;
        text.FontSize = size;
        text.Color = new Color(1, 1, 1, 0.8f);
    }
}
