using System.Collections;
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// The level's rule on "GameRuleCtrl": builds the level and the vehicle, counts the time down,
/// reacts to the missions' notifications, decides one outcome (win or fail), pays and saves the
/// result and leaves the level. Delays before a panel run on scaled time; every step once a panel
/// holds the time scale at 0 runs on real time.
/// </summary>
public partial class CarParkGameRule : Behaviour
{
    public const string ObjectName = "GameRuleCtrl";
    public const string SpawnPointName = "CarCreatPoint";
    public const string ArrowPointName = "ArrowPoint";
    public const string LevelTemplatePrefix = "Level/Level";
    public const string VehicleTemplatePrefix = "Bus/";
    public const string ArrowTemplate = "MissionArrow";
    public const string TimeOutText = "Time Out!";
    public const string NotEnoughMoneyText = "Can't make enough money! Please buy a new vehicle with more milk.";
    public const string GoodsDroppedText = "All the milk dropped!";
    public const string CrashedText = "Your vehicle crashed!";

    private static readonly string[] ObservedNames = ["ParkComplete", "SellOK", "MissionComplete", "DetectMoney", "GoodsOver", "OutSide"];

    /// <summary>The resource path of level <paramref name="number"/>'s template.</summary>
    public static string LevelTemplate(int number) => LevelTemplatePrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The resource path of the drivable vehicle <paramref name="carKey"/>.</summary>
    public static string VehicleTemplate(string carKey) => VehicleTemplatePrefix + carKey;

    /// <summary>The main camera's object, carrying an <see cref="ILevelCamera"/>.</summary>
    public SceneObject? followCamera;
    public CarPhysicsController? userCar;
    public List<string> cameraList = [];
    public CarParkUICtrl? uiCtrl;
    public int nowCameraIndex;
    public float time = 100f;
    public int level = 1;
    public bool isFail;
    public bool EditorLevel;
    public int targetMoney;
    public int nowMoney;
    public int nowGoods;
    public List<string> oldfruitsList = [];
    public List<string> sendfruitsList = [];
    public float s1Time, s2Time, s3Time;
    public bool isWin;
    public bool hasShowTip;
    public bool requireTargetMoney;
    /// <summary>The pause panel is open.</summary>
    public bool isPaused;

    /// <summary>A win has been decided (finish reached or money earned): later win or fail decisions are ignored.</summary>
    public bool winDecided;

    /// <summary>The interstitial request; tests replace it to count requests.</summary>
    public Action requestInterstitial = static () => SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);

    private static Main Data => Main.Sington;

    private ILevelCamera? Camera => followCamera?.GetComponent<ILevelCamera>();

    /// <summary>The vehicle's control flag; no vehicle counts as under control.</summary>
    private bool ControlOn => userCar is null || !userCar.IsAlive || userCar.ControlEnabled;

    /// <summary>No outcome yet: the level is still being played.</summary>
    private bool Playing => !isFail && !winDecided;

    protected override void OnCreate() => requestInterstitial();

    protected override void OnDestroy() => SoundSetting.StopSound("Slime_Flow_Loop");

    protected override void OnStart()
    {
        var user = Data.GetUserData();
        level = user.nowlevel;
        foreach (var name in ObservedNames) Runtime.Current.Notifications.AddObserver(this, name);
        Invoke(nameof(PlayMusic), 0.1f);
        var levelData = Data.GetNowLevelData(level);
        if (!EditorLevel)
        {
            if (Required(LevelTemplate(level)) is not { } levelTemplate) return;
            Instantiate(levelTemplate);
            time = levelData.Time;
        }
        else time = 1f;
        targetMoney = levelData.TargetMoney;
        if (!CreateVehicle(user.nowcar)) return;
        // Lamps and indicators start off, the HUD's switches and the vehicle's lamps in step.
        foreach (var details in FindObjectsOfType<VehicleDetailControl>()) details.Init(HeadlightState.None, WarningFlag.None);
        CreateArrow();
        if (level == 1) Invoke(nameof(ShowTip1), 2f);
        uiCtrl?.SetMoneyBar(nowMoney, targetMoney);
        oldfruitsList = [.. CarRecord().goodsList];
        StartRoutine(StarClock(levelData));
    }

    private bool CreateVehicle(string carKey)
    {
        if (Required(VehicleTemplate(carKey)) is not { } template) return false;
        var spawn = SceneObject.Find(SpawnPointName);
        if (spawn is null) Log.Error($"Level content missing: no \"{SpawnPointName}\"; the vehicle starts at the origin");
        var vehicle = spawn is null
            ? Instantiate(template)
            : Instantiate(template, spawn.Transform.Position, spawn.Transform.Rotation);
        userCar = vehicle.GetComponent<CarPhysicsController>();
        Camera?.Follow(vehicle);
        if (spawn is not null) Destroy(spawn);
        return true;
    }

    /// <summary>A template the level cannot be played without; when it is missing the player goes back to the garage.</summary>
    private static SceneObject? Required(string path)
    {
        if (Content(path) is { } template) return template;
        Loading.LoadScene("Garage", Loading.SceneName);
        return null;
    }

    /// <summary>A template of the level's content, or none with an error line.</summary>
    private static SceneObject? Content(string path)
    {
        if (Resources.Load<SceneObject>(path) is { } template) return template;
        Log.Error($"Level content missing: template \"{path}\"");
        return null;
    }

    private void CreateArrow()
    {
        if (Content(ArrowTemplate) is not { } template) return;
        var arrow = Instantiate(template);
        if (Engine.Rendering.Camera.Main?.Owner.FindChild(ArrowPointName) is { } point)
            arrow.GetComponent<ILevelArrow>()?.SetTarget(point.Transform);
    }

    private GDECarData CarRecord() => Data.GetGameDate().Build<GDECarData>(Data.GetUserData().nowcar);

    [Message]
    public void PlayMusic()
    {
        nowCameraIndex = 0;
        if (cameraList.Count > 0) Camera?.ChangeCameraByName(cameraList[0]);
        SoundSetting.PlayMusic(CarRecord().isbgm == 1 ? "InGame" : "Cover");
    }

    [Message]
    public void ShowTip1() => SpawnOptional("Tip1");

    [Message]
    public void ShowTip2()
    {
        if (Playing) SpawnOptional("Tip2");
    }

    private static void SpawnOptional(string path)
    {
        if (Resources.Load<SceneObject>(path) is { } template) Instantiate(template);
    }

    protected override void OnUpdate()
    {
        if (EditorLevel) time += Time.DeltaTime;
        else if (time > 0f && !isWin) time -= Time.DeltaTime;
        // Once a win is decided the clock may run on (it sets the stars) but can no longer fail the level.
        if (!EditorLevel && time <= 0f && Playing)
            Fail(TimeOutText, 1f, "TimeOut");
    }

    /// <summary>The best-time line steps down through the thresholds as the clock passes them.</summary>
    private IEnumerator StarClock(GDELevelDataData levelData)
    {
        s1Time = levelData.g1st;
        s2Time = levelData.g2st;
        s3Time = levelData.g3st;
        SetBestTime(s3Time);
        while (time > s3Time) yield return null;
        UITween.ShowTween("BestStar1");
        SetBestTime(s2Time);
        while (time > s2Time) yield return null;
        UITween.ShowTween("BestStar2");
        SetBestTime(s1Time);
        while (time > s1Time) yield return null;
        UITween.ShowTween("BestStar3");
    }

    private void SetBestTime(float seconds)
    {
        if (uiCtrl?.bestTime is { } text) text.Content = CarParkUICtrl.GetTimeString(seconds);
    }

    /// <summary>Decides the fail: the info line, the fail panel after <paramref name="panelDelay"/> real seconds, a sound.</summary>
    private void Fail(string info, float panelDelay, string sound, float soundDelay = 0f)
    {
        isFail = true;
        if (uiCtrl?.infoText is { } text) text.Content = info;
        Tweens.DelayedCall(panelDelay, ShowFail, unscaled: true);
        SoundSetting.PlaySound(sound, 1f, 1f, soundDelay);
    }

    [Message]
    public void ShowFail()
    {
        if (!IsAlive) return;
        requestInterstitial();
        TimeManager.scale = 0f;
        uiCtrl?.OpenFail();
    }
}
