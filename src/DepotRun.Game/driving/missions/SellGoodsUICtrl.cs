using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The sell button (the "SellGoodsButton" template) over the good a customer wants: pressing it flies
/// the good to the customer and posts "SellOK"; a good off the bed for more than 2 s gives the stop back
/// to the level rule ("ParkComplete") and removes good and button.
/// </summary>
public class SellGoodsUICtrl : Behaviour, ILevelSale, ILevelSellButton
{
    public const float OffBedLimit = 2f;
    public const float FlightSeconds = 0.5f;

    public GoodTriger? goodTriger;
    public SceneObject? goods;
    public SellGoodMission? mission;
    public int money { get; set; }
    public SceneObject? tip;
    public List<SceneObject> arrows = [];
    /// <summary>The button's caption: the good and its price.</summary>
    public Text? label;
    public float outTime;

    // Set once the sale or the give-back has begun: either happens once.
    private bool settled;

    // Read while the sold good still exists: its destroy lands at the end of the frame of "SellOK".
    public string GoodSceneName => goods?.GetComponent<GoodItem>()?.data?.sceneName ?? "";

    public Vector3 HandOverPoint => mission?.getTarget?.Position ?? mission?.Transform.Position ?? Transform.Position;

    /// <summary>Set up by the level rule over the good that the stop wants.</summary>
    public void Init(SceneObject good, ILevelCustomerStop stop, ILevelCargoBed bed)
    {
        goods = good;
        mission = stop as SellGoodMission;
        goodTriger = bed as GoodTriger;
        money = good.GetComponent<GoodItem>()?.money ?? 0;
        var record = good.GetComponent<GoodItem>()?.data;
        if (label is not null && record is not null)
            label.Content = "Sell " + record.englishName + "  +" + money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ChangeNextMission() => SellLevelMission.Current?.ChangeNextMission();

    protected override void OnUpdate()
    {
        if (settled) return;
        if (goodTriger is not null && goodTriger.IsInList(goods))
        {
            outTime = 0;
            return;
        }
        outTime += Time.DeltaTime;
        if (outTime <= OffBedLimit) return;
        settled = true;
        Runtime.Current.Notifications.Post("ParkComplete", mission);
        if (goods is not null) Destroy(goods);
        Destroy(Owner);
    }

    [Message]
    public void OnBuy()
    {
        if (settled || !Exists(goods) || mission is null) return;
        settled = true;
        tip?.SetActive(false);
        foreach (var arrow in arrows) arrow.SetActive(false);
        var image = GetComponentInChildren<Image>();
        if (image is not null) image.Enabled = false;
        var collider = goods!.GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
        var body = goods.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        var end = mission.getTarget?.Position ?? mission.Transform.Position;
        goods.Transform.TweenMove(end, FlightSeconds).SetEase(Ease.Linear).OnComplete(BuyOver);
        goods.Transform.TweenRotate(Vector3.Zero, FlightSeconds);
        SoundSetting.PlaySound("GetGood");
    }

    /// <summary>The flight has ended: the good is handed over and the sale reported.</summary>
    [Message]
    public void BuyOver()
    {
        if (goods is not null) Destroy(goods);
        Runtime.Current.Notifications.Post("SellOK", this);
        mission?.SetGetGood();
    }
}
