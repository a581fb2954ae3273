/*
 * Builds the coin-shop scene in code when the scene registry runs the callback given by Register.
 * Build starts with the shared menu screen, whose canvas carries the click sound that the buttons
 * look up, and adds the Shop component that the pack cards and the Back button call. It then lays
 * out one card per entry of Packs and a card for free coins, which has its own ad component. The
 * coin counter and its hidden reward label are wired into Shop last, before the dialog layer goes
 * on top.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The coin-shop scene "Shop": coin packs (free: the game has no payment service), free coins for a
/// rewarded video with its wait, the coin counter with a floating "+N", and Back to where the player was.
/// </summary>
public static class ShopContent
{
    /// <summary>The coin packs, each a button named "Pack" + its coins.</summary>
    public static readonly int[] Packs = [500, 1500, 4000, 10000];

    /// <summary>
    /// Gives plain digits without a group separator, so 1500 becomes "Pack1500" while the card's
    /// label shows "1,500".
    /// </summary>
    public static string PackName(int coins) => "Pack" + coins.ToString(CultureInfo.InvariantCulture);

    public const string FreeCoinsName = "FreeCoins";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(MenuScenes.Shop, _ => Build());

    private static void Build()
    {
        var canvas = MenuBuild.Screen("ShopCanvas", "Coin shop");
        var shop = canvas.AddComponent<Shop>();
        // The shop covers the whole screen, so no banner shows over it.
        var banner = canvas.AddComponent<BannerToggler>();
        (banner.autoLockBanner, banner.autoUnLockBanner) = (true, true);

        // Cards are 220 wide and 240 apart, so four packs land at x = -480, -240, 0 and 240, and
        // the free card takes 480. A fifth pack would land on the free card.
        for (int i = 0; i < Packs.Length; i++)
            PackCard(canvas, shop, Packs[i], new Vector2(-480 + 240 * i, 10), i);
        FreeCoinsCard(canvas, new Vector2(480, 10));

        MenuBuild.Back(canvas, shop, nameof(Shop.Back));
        // The player is already in the shop, so this counter gets no plus sign and no button.
        var counter = MenuBuild.CoinCounter(canvas, opensShop: false);
        var floating = MenuBuild.Label("Reward", counter.Owner, "+0", new Vector2(200, 40), new Vector2(0, -50), 30, MenuBuild.Gold);
        // Starts inactive so the placeholder "+0" is not seen when the scene opens.
        floating.Owner.SetActive(false);
        shop.rewardText = floating;
        shop.rewardAnim = counter.Owner.AddComponent<GetRewardAnim>();
        shop.rewardAnim.targetText = floating.Transform;
        shop.rewardAnim.animTime = 1.2f;
        MenuBuild.Finish(canvas);
    }

    private static void PackCard(SceneObject canvas, Shop shop, int coins, Vector2 position, int size)
    {
        var card = MenuBuild.Panel("Card" + coins.ToString(CultureInfo.InvariantCulture), canvas, new Vector2(220, 340), position);
        // Draws size + 1 coins, 36 apart and centred on the card: size 3 gives x = -54, -18, 18
        // and 54, with odd ones raised by 6.
        for (int c = 0; c <= size; c++)
            MenuBuild.Coin(card, 70, new Vector2(-18 * size + 36 * c, 80 + 6 * (c % 2))).Owner.Name = "Coin" + c;
        MenuBuild.Label("Amount", card, coins.ToString("N0", CultureInfo.InvariantCulture), new Vector2(200, 50), new Vector2(0, -10), 38, Color.White);
        MenuBuild.Label("Unit", card, "coins", new Vector2(200, 30), new Vector2(0, -50), 22, MenuBuild.Dim);
        // Clicking binds the sound first, then ChangeCoin is bound with this pack's coin count as
        // its argument.
        MenuBuild.Clicking(UiBuild.Button(PackName(coins), card, "Get", new Vector2(170, 60), new Vector2(0, -120), MenuBuild.Green, 30))
            .OnClick.Bind(shop, nameof(Shop.ChangeCoin), coins);
    }

    private static void FreeCoinsCard(SceneObject canvas, Vector2 position)
    {
        var card = UiBuild.Box("FreeCoinsCard", canvas, new Vector2(220, 340), position);
        UiBuild.Image(card, new Color(0.36f, 0.22f, 0.10f, 0.96f));
        // Added before the labels because the amount shown is read from its coinCount.
        var watch = card.AddComponent<ShopWacthAd>();
        MenuBuild.Label("Heading", card, "Free coins", new Vector2(200, 40), new Vector2(0, 130), 30, MenuBuild.Gold);
        MenuBuild.Label("Amount", card, "+" + watch.coinCount.ToString(CultureInfo.InvariantCulture), new Vector2(200, 50), new Vector2(0, 70), 38, Color.White);
        MenuBuild.Label("How", card, "Watch a short video", new Vector2(200, 30), new Vector2(0, 25), 20, MenuBuild.Dim);

        // This slot, "NoAd" and "Wait" share the position (0, -110), so they overlap if shown
        // together.
        var button = LevelHudContent.Tweened("WatchAdSlot", card, new Vector2(180, 64), new Vector2(0, -110), "WatchAd");
        MenuBuild.Clicking(UiBuild.Button(FreeCoinsName, button, "Watch", new Vector2(180, 64), Vector2.Zero, MenuBuild.Orange, 30))
            .OnClick.Bind(watch, nameof(ShopWacthAd.OnWatchVideo));
        var pulse = LevelHudContent.Tweened("Pulse", card, new Vector2(190, 10), new Vector2(0, -152), "WatchAd2");
        UiBuild.Image(pulse, MenuBuild.Gold);

        var none = LevelHudContent.Tweened("NoAd", card, new Vector2(200, 64), new Vector2(0, -110), "NoAdToWatch");
        MenuBuild.Label("Text", none, "No video right now", new Vector2(200, 64), Vector2.Zero, 22, MenuBuild.Dim);
        var wait = LevelHudContent.Tweened("Wait", card, new Vector2(200, 64), new Vector2(0, -110), "Wait");
        MenuBuild.Label("Label", wait, "Next video in", new Vector2(200, 30), new Vector2(0, 14), 20, MenuBuild.Dim);
        // Only the number is handed to the component; the words around it are separate labels, so
        // its text should stay a bare figure.
        watch.text = MenuBuild.Label("Minutes", wait, "10", new Vector2(60, 30), new Vector2(-22, -16), 24, Color.White);
        MenuBuild.Label("Unit", wait, "min", new Vector2(60, 30), new Vector2(28, -16), 20, MenuBuild.Dim);
    }
}
