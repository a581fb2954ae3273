/*
 * Checks the coin arithmetic of Wallet at its limits, setting the balance through the user data
 * and reading it back through Wallet.Coins.
 */
namespace DepotRun.Game.Tests.Menus;

public sealed class WalletTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(300, 100, 400)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(300, -50, 300)]
    public void Gains_add_up_without_wrapping_round(int coins, int gain, int after)
    {
        Main.Sington.GetUserData().money = coins;
        Wallet.Add(gain);
        Assert.Equal(after, Wallet.Coins);
    }

    /// <summary>
    /// A price equal to the balance is paid and leaves 0. A negative price is refused, since
    /// subtracting it would add coins.
    /// </summary>
    [Theory]
    [InlineData(300, 300, true, 0)]
    [InlineData(299, 300, false, 299)]
    [InlineData(300, -5, false, 300)]
    public void A_payment_takes_the_price_only_when_the_player_has_it(int coins, int price, bool paid, int after)
    {
        Main.Sington.GetUserData().money = coins;
        Assert.Equal(paid, Wallet.TrySpend(price));
        Assert.Equal(after, Wallet.Coins);
    }
}
