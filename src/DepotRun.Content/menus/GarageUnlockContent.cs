/*
 * Builds the panel that covers the part rows for a locked vehicle and wires its buttons to an
 * UnlockTypePanel. Build makes the notice on the left and three option buttons on the right, each
 * bound to its own method of that component: coins, video or gift. The component also receives
 * each button's object as a separate root, so options can be switched one by one, and garage gets
 * the finished component at the end.
 */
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
        // Over the part tabs (with a margin, so no edge of them peeks out) and rows, as wide as the rows so the play button beside it stays clear.
        var panel = UiBuild.Pin(UiBuild.Box("CarLock", canvas, new Vector2(860, 212), new Vector2(0, -234)), UiBuild.Bottom);
        UiBuild.Sprite(panel, UiSkin.PanelSprite, UiSkin.Ink);
        GarageContent.ScaleTween(panel, Garage.CarLockTween, false);
        UiBuild.Icon("LockIcon", panel, Icon.Lock, new Vector2(72, 72), new Vector2(-370, 20), UiSkin.MutedText);
        UiBuild.Text(UiBuild.Box("Locked", panel, new Vector2(120, 40), new Vector2(-370, -40)), "LOCKED", UiSkin.TypeScale.Label, UiSkin.MutedText);
        UiBuild.Text(UiBuild.Box("Hint", panel, new Vector2(230, 60), new Vector2(-215, 0)), "Unlock this vehicle\nto drive and dress it", UiSkin.TypeScale.Caption, UiSkin.TextColor);

        // The component sits on the panel that carries the CarLock tween, while the buttons live
        // in a child box of their own, which it holds as unlockTypesRoot.
        var unlock = panel.AddComponent<UnlockTypePanel>();
        var options = UiBuild.Box("Options", panel, new Vector2(560, 120), new Vector2(155, 0));
        unlock.unlockTypesRoot = options;

        var coin = MenuBuild.Clicking(UiBuild.Button(GarageContent.BuyButton, options, "", new Vector2(236, 96), new Vector2(-128, 0), UiSkin.Go));
        coin.OnClick.Bind(unlock, nameof(UnlockTypePanel.UnLockByCashBuy));
        // Built with an empty caption, then retitled, because the middle of the button is needed
        // for the coin and the price.
        Retitle(coin, "BUY", 18);
        UiBuild.Icon("Coin", coin.Owner, Icon.Coin, new Vector2(36, 36), new Vector2(-56, -10), UiSkin.Gold);
        unlock.coinPriceText = UiBuild.Text(UiBuild.Box("Price", coin.Owner, new Vector2(140, 40), new Vector2(20, -10)), "0", UiSkin.TypeScale.Title, UiSkin.TextColor);
        // The price covers part of the button and must not take the pointer from it.
        unlock.coinPriceText.RaycastTarget = false;
        unlock.coinUnlockRoot = coin.Owner;

        // Mirrors the coin button: that one spans x -246 to -10 in the options box and this one 10
        // to 246.
        var watch = MenuBuild.Clicking(UiBuild.Button(GarageContent.BuyByVideoButton, options, "", new Vector2(236, 96), new Vector2(128, 0), UiSkin.Primary));
        watch.OnClick.Bind(unlock, nameof(UnlockTypePanel.UnLockByWatchAd));
        Retitle(watch, "FREE", 18);
        UiBuild.Icon("Video", watch.Owner, Icon.Play, new Vector2(32, 32), new Vector2(-90, -10));
        UiBuild.Text(UiBuild.Box("Watch", watch.Owner, new Vector2(200, 40), new Vector2(16, -10)), "WATCH VIDEO", UiSkin.TypeScale.Label, UiSkin.TextColor).RaycastTarget = false;
        unlock.watchUnlockRoot = watch.Owner;

        // Uses the same place and size as the video button (128, 0), so only one of the two can be
        // shown usefully at a time. It has nothing but its title, so it keeps the normal centred
        // label and needs no Retitle.
        var gift = MenuBuild.Clicking(UiBuild.Button(GarageContent.GiftButton, options, "GIFT", new Vector2(236, 96), new Vector2(128, 0), UiSkin.Accent, UiSkin.TypeScale.Title));
        gift.OnClick.Bind(unlock, nameof(UnlockTypePanel.UnLockByOnGift));
        unlock.giftUnlockRoot = gift.Owner;
        garage.unlockPanel = unlock;
    }

    /// <summary>Moves a button's label to the top as a small caption.</summary>
    private static void Retitle(Button button, string caption, int size)
    {
        // Relies on the button having a child "Label" with a Text; if either were missing, the
        // lines below would throw.
        var label = button.Owner.FindChild("Label")!;
        label.RectTransform!.AnchoredPosition = new Vector2(0, 30);
        var text = label.GetComponent<Text>()!;
        text.Content = caption;
        text.FontSize = size;
        text.Color = UiSkin.TextColor.WithAlpha(0.8f);
    }
}
