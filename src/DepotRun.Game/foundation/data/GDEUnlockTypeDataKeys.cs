namespace DepotRun.Game;

/// <summary>
/// The ways an item can be unlocked. An unlock-type record's key is matched against these names;
/// the numbers are the stored ones, not consecutive.
/// </summary>
public enum GDEUnlockTypeDataKeys
{
    None = 0,
    Coin = 1,
    WatchAd = 3,
    CoinAndWatchAd = 5,
    Gift = 7,
}
