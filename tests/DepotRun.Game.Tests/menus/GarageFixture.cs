using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

/// <summary>
/// The "Garage" scene on a fresh save with a set coin balance, on a fixed local date, with the
/// local ad stand-in (every video fills after a short load) and presses through the screen.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public const float AdLoad = 0.5f, AdShow = 1f;
    public static readonly DateTime Noon = new(2026, 4, 10, 12, 0, 0);

    public GarageFixture(int coins = 300, bool bonusTaken = true, MemoryPrefStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPrefStore();
        Prefs.SetInt("UserData_money", coins);
        if (bonusTaken)
        {
            Prefs.SetInt(DailyBonusCtrl.DayKey, Noon.DayOfYear);
            Prefs.SetInt(DailyBonusCtrl.YearKey, Noon.Year);
        }
        Game = new GameTestHost(Prefs, beforeContent: runtime =>
            runtime.SetService<IAdMediation>(new LocalAdMediation(new LocalAdOptions { FillRate = 1, LatencySeconds = AdLoad, ShowSeconds = AdShow, Seed = 5 })));
        RewardClock.Current.LocalNow = () => Now;
        _ = SDKManager.Instance;
        Game.Open(Garage.SceneName);
        Game.Seconds(AdLoad + 0.5f);
    }

    public MemoryPrefStore Prefs { get; }
    public GameTestHost Game { get; }
    public DateTime Now { get; set; } = Noon;
    public Garage Garage => EngineObject.FindObjectOfType<Garage>()!;
    public GDECarData Car => Garage.GetNowCar()!;
    public int Coins => Main.Sington.GetUserData().money;

    /// <summary>Presses a control and lets its reaction and any opening panel settle.</summary>
    public void Press(string name)
    {
        Game.Press(name);
        Game.Seconds(0.4f);
    }

    /// <summary>Watches the rewarded video on screen to its end.</summary>
    public void WatchVideo() => Game.Seconds(AdShow + 0.5f);

    public string? NoticeText => EngineObject.FindObjectOfType<InfoWindowsCtrl>()?.info?.Content;

    public static bool Shown(string name) => GameTestHost.Find(name) is { ActiveInHierarchy: true } obj && obj.Transform.LossyScale.X > 0.5f;

    public ItemBuyButton Part(string row, int n) => GameTestHost.Find<ItemBuyButton>(GarageContent.PartButton(row, n));

    public string? ChangingTo => SceneObject.Find(ChangeScene.TemplateName)?.GetComponent<ChangeScene>()?.loadName;

    public void Dispose() => Game.Dispose();
}
