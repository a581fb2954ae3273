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

    [Message]
    public void FreashCoins()
    {
        if (Exists(text)) text!.Content = Main.Sington.GetUserData().money.ToString(CultureInfo.InvariantCulture);
    }

    [Message]
    public void OnShop() => ChangeScene.StartChange(MenuScenes.Shop, MenuScenes.ChangeRate);
}
