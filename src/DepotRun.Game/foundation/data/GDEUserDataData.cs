/*
 * Keeps the player's coins, level, vehicle and map in four fields that save themselves when a
 * property changes. Main.GetUserData builds the record under the "UserData" key and hands out one
 * shared copy, so writers should go through it: a second instance would keep its own values in
 * memory and not see later changes.
 */
namespace DepotRun.Game;

/// <summary>The player's progress: coins, the level being played, the chosen vehicle and map (item "UserData").</summary>
public sealed class GDEUserDataData : IGDEData,
    IGDEPropertyMoney, IGDEPropertyNowlevel, IGDEPropertyNowcar, IGDEPropertyNowScene
{
    public const string moneyKey = "money";
    public const string nowlevelKey = "nowlevel";
    public const string nowcarKey = "nowcar";
    public const string nowSceneKey = "nowScene";

    private readonly GDEValueField<int> _money;
    private readonly GDEValueField<int> _nowlevel;
    private readonly GDEValueField<string> _nowcar;
    private readonly GDEValueField<string> _nowScene;

    public GDEUserDataData() : this("") { }

    public GDEUserDataData(string key) : base(key)
    {
        _money = Value(moneyKey, GDECodecs.Int);
        _nowlevel = Value(nowlevelKey, GDECodecs.Int);
        _nowcar = Value(nowcarKey, GDECodecs.String);
        _nowScene = Value(nowSceneKey, GDECodecs.String);
    }

    /// <summary>
    /// Accepts any int, negative ones included, so callers check the balance before they subtract a
    /// price.
    /// </summary>
    public int money { get => _money.Value; set => _money.Value = value; }
    public int nowlevel { get => _nowlevel.Value; set => _nowlevel.Value = value; }
    public string nowcar { get => _nowcar.Value; set => _nowcar.Value = value; }
    public string nowScene { get => _nowScene.Value; set => _nowScene.Value = value; }

    /// <summary>
    /// Resets the coins alone; level, vehicle and map keep their progress.
    /// </summary>
    public void Reset_money() => _money.Reset();
    public void Reset_nowlevel() => _nowlevel.Reset();
    public void Reset_nowcar() => _nowcar.Reset();
    public void Reset_nowScene() => _nowScene.Reset();
}
