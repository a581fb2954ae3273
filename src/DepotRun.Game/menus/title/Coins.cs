using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>The coin counter of the menu screens: shows the player's coins twice a second and opens the coin shop.</summary>
public class Coins : Behaviour
{
    public const float RefreshSeconds = 0.5f;

    public Text? text;

    protected override void OnStart() => InvokeRepeating(nameof(FreashCoins), 0.01f, RefreshSeconds);

    private int? shownCoins;

    [Message]
    public void FreashCoins()
    {
        if (!Exists(text)) return;
        // A new text only when the coins changed: the counter is read twice a second on every menu screen.
        int coins = Main.Sington.GetUserData().money;
        if (coins == shownCoins) return;
        shownCoins = coins;
        text!.Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    [Message]
    public void OnShop() => ChangeScene.StartChange(MenuScenes.Shop, MenuScenes.ChangeRate);
}
