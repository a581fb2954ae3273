/*
 * Takes a customer from waiting to served or refused. `OnStart` derives the key, bubble and record
 * from `good`, so that number must be set before it runs. `OnUpdate` then polls the park check and
 * announces the stop once. The ending comes from outside: `SellGoodsUICtrl` calls `SetGetGood`
 * when its sale finishes, and `SetNoGetGood` handles a refusal. Both set `isOver`, which lets
 * `OnTriggerExit` deactivate the stop.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// One customer stop (the "Mission" template): a figure that wants one good, a park check that reports
/// the vehicle stopped here with "ParkComplete" once, and the served or refused ending after which the
/// stop goes away when the vehicle leaves.
/// </summary>
public class SellGoodMission : Behaviour, ILevelCustomerStop
{
    /// <summary>
    /// A layer index, not a mask: the ground ray shifts it, 1 &lt;&lt; 10 = 1024.
    /// </summary>
    public const int GroundLayer = 10;
    public const float BubbleScale = 1.5f;

    public int step;
    public int good = 1;
    public bool isOver;
    public string goodName { get; set; } = "";
    public ParticleSystem? geteffect;
    public List<SceneObject> peopleList = [];
    public SceneObject? people;
    public Transform? getTarget;
    public List<Texture2D> skins = [];
    public List<Sprite> flist = [];
    public Sprite? happyFaceSprite;
    public Sprite? sadFaceSprite;
    public Image? peopleThink;
    public EasyParkTrigger? parkTriger;
    public GDEGoodInfoData? data;
    public SceneObject? cartarget;

    /// <summary>
    /// Empty until `OnStart` has loaded the record.
    /// </summary>
    public string GoodSceneName => data?.sceneName ?? "";

    protected override void OnStart()
    {
        goodName = "good" + good.ToString(CultureInfo.InvariantCulture);
        if (peopleList.Count > 0)
        {
            people = peopleList[Runtime.Current.Random.Next(peopleList.Count)];
            people.SetActive(true);
            var material = people.GetComponentInChildren<Renderer>()?.Material;
            if (material is not null && skins.Count > 0) material.MainTexture = skins[Runtime.Current.Random.Next(skins.Count)];
            FixTargetToGround(people.Transform);
        }
        // `good` counts from 1: good 3 has the key "good3" and the picture `flist[2]`.
        if (good >= 1 && good <= flist.Count) ShowBubble(flist[good - 1], BubbleScale);
        else if (peopleThink is not null) Log.Error(Log.F($"SellGoodMission: no bubble picture for good {good}"));
        data = Main.Sington.GetGameDate().Build<GDEGoodInfoData>(goodName);
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Owner.Name == EasyParkTrigger.ProbeName) cartarget = other.Owner;
    }

    protected override void OnTriggerExit(Component other)
    {
        // Leaving before the ending keeps the stop active, so the vehicle can come back.
        // `cartarget` is kept too, and the figure goes on facing the vehicle.
        if (isOver && other.Owner == cartarget) Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Exists(cartarget) && Exists(people)) FaceCar(people!.Transform, cartarget!.Transform.Position);
        // `parkOk` stays true, so `step` moving from 0 to 1 is what keeps "ParkComplete" from
        // being posted every frame.
        if (step != 0 || parkTriger is null || !parkTriger.parkOk) return;
        parkTriger.Owner.SetActive(false);
        Trigger("Wait");
        step = 1;
        Runtime.Current.Notifications.Post("ParkComplete", this);
    }

    /// <summary>Served: happy face, effect, thanks.</summary>
    public void SetGetGood()
    {
        ShowBubble(happyFaceSprite, 1f);
        geteffect?.Play();
        Trigger("GetGood");
        isOver = true;
        SoundSetting.PlaySound("Good_bye");
        SoundSetting.PlaySound("Buy");
    }

    /// <summary>Refused: sad face, and the stop list moves on.</summary>
    public void SetNoGetGood()
    {
        ShowBubble(sadFaceSprite, 1f);
        Trigger("noGetGood");
        isOver = true;
        // Only a refusal advances the list from here; `SetGetGood` leaves that to others.
        SellLevelMission.Current?.ChangeNextMission();
    }

    public void VIPcar() => SoundSetting.PlaySound("Buy");

    /// <summary>Stands a figure on the ground layer below it.</summary>
    public void FixTargetToGround(Transform figure) => GroundPlacement.Stand(figure, 5f, 1 << GroundLayer);

    private static void FaceCar(Transform figure, Vector3 car)
    {
        var to = car - figure.Position;
        to.Y = 0;
        // With the vehicle straight above or below there is no direction to face, so the old yaw
        // stays.
        if (to.LengthSquared() < 1e-8f) return;
        // Yaw 0 faces +Z, hence X before Z: a vehicle due +X gives Atan2(1, 0) = 90 degrees. Pitch
        // and roll are kept, preserving the tilt from `FixTargetToGround`.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var euler = figure.EulerAngles;
        figure.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
    }

    private void ShowBubble(Sprite? sprite, float scale)
    {
        if (peopleThink is null) return;
        peopleThink.Sprite = sprite;
        peopleThink.SetNativeSize();
        // The scale is replaced, not multiplied, so a face shown at 1 does not inherit the 1.5 of
        // the wanted good's picture.
        peopleThink.Transform.LocalScale = new Vector3(scale);
    }

    private void Trigger(string name)
    {
        if (Exists(people)) people!.GetComponentInChildren<Animator>()?.SetTrigger(name);
    }
}
