namespace DepotRun.Game;

/// <summary>The player's coins in the user record: payments that never go below zero and gains that never overflow.</summary>
public static class Wallet
{
    public static int Coins => Main.Sington.GetUserData().money;

    /// <summary>Adds <paramref name="amount"/> coins, stopping at the largest balance the record can hold.</summary>
    public static void Add(int amount)
    {
        if (amount <= 0) return;
        var user = Main.Sington.GetUserData();
        user.money = Shop.AddCoins(user.money, amount);
    }

    /// <summary>Takes <paramref name="price"/> coins when the player has them; false, and nothing taken, otherwise.</summary>
    public static bool TrySpend(int price)
    {
        var user = Main.Sington.GetUserData();
        if (price < 0 || user.money < price) return false;
        user.money -= price;
        return true;
    }
}
