using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The "Garage" scene: the showroom with its orbit camera, the paging arrows, stats and upgrade,
/// cargo icons, the four part tabs and rows, the lock panel with the unlock options, and the
/// login-bonus window. The control names below are what tests and players press.
/// </summary>
public static class GarageContent
{
    public const string BackButton = "GarageBack";
    public const string PlayButton = "GaragePlay";
    public const string PreviousCar = "PreviousCar";
    public const string NextCar = "NextCar";
    /// <summary>The coin option of the lock panel: buys the shown vehicle at once.</summary>
    public const string BuyButton = "UnlockByCoins";
    /// <summary>The video option of the lock panel: unlocks the shown vehicle after a rewarded video.</summary>
    public const string BuyByVideoButton = "UnlockByVideo";
    public const string GiftButton = "UnlockByGift";
    /// <summary>Opens the upgrade question; its "Yes" pays the upgrade price.</summary>
    public const string UpgradeButton = "UpgradeCar";
    public const string UpgradeByVideoButton = "UpgradeByVideo";
    public const string BonusWindow = "DailyBonus";
    public const string BonusCloseButton = "BonusClose";
    /// <summary>The tabs keep the names the garage finds them by.</summary>
    public const string PaintTab = "PaintButton", WheelTab = "WheelButton", BoardTab = "BoardButton", DecorateTab = "DecorateButton";
    public const string PaintItem = "PaintItem", WheelItem = "WheelItem", BoardItem = "BoardItem", DecorateItem = "DecorateItem";
    /// <summary>The notice's and the unlock popup's buttons, as paths the test host presses.</summary>
    public const string NoticeYes = InfoWindowsCtrl.TemplateName + "/Body/Yes";
    public const string NoticeOk = InfoWindowsCtrl.TemplateName + "/Body/OK";
    public const string PopupBuy = WatchAdToUnlockItem.TemplateName + "/Body/Buy";
    public const string PopupWatch = WatchAdToUnlockItem.TemplateName + "/Body/WatchAd";

    public const float CameraDistance = 11.5f;
    public const string BackdropName = "Backdrop";
    private const int BackdropPlaces = 28;
    public static readonly Vector3 StartView = new(14, 215, 0);

    /// <summary>The name of the <paramref name="n"/>th (from 1) part button of a row, e.g. PartButton(PaintItem, 2).</summary>
    public static string PartButton(string row, int n) => row + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static readonly Color PanelColor = new(0.10f, 0.13f, 0.19f, 0.88f);
    internal static readonly Color Accent = new(0.96f, 0.64f, 0.16f);
    internal static readonly Color Positive = new(0.22f, 0.62f, 0.30f);
    internal static readonly Color Neutral = new(0.28f, 0.40f, 0.62f);
    internal static readonly Color Muted = new(0.70f, 0.74f, 0.80f);

    public static void Register(Runtime runtime)
    {
        GarageIcons.Register(runtime.Resources);
        RegisterSounds(runtime.Service<SoundLibrary>());
        runtime.Scenes.Register(Garage.SceneName, _ => Build());
    }

    /// <summary>The purchase, upgrade and part sounds the garage plays by name.</summary>
    private static void RegisterSounds(SoundLibrary library)
    {
        const int rate = 22050;
        library.AddGroup(new SoundGroup(Garage.BuySound, SoundSynth.Sweep("buy", 660, 1320, 0.18f, Waveform.Square, 0.25f, rate)));
        library.AddGroup(new SoundGroup(Garage.UpgradeSound, SoundSynth.Sweep("upgrade", 300, 900, 0.35f, Waveform.Saw, 0.22f, rate)));
        library.AddGroup(new SoundGroup(Garage.PaintSound, SoundSynth.Noise("paint", 0.25f, 0.2f, seed: 3, frequency: rate)));
        library.AddGroup(new SoundGroup(Garage.WheelSound, SoundSynth.Sweep("wheel", 200, 120, 0.2f, Waveform.Triangle, 0.35f, rate)));
    }

    private static void Build()
    {
        var garage = new SceneObject("Garage").AddComponent<Garage>();
        Showroom(garage);
        var canvas = UiBuild.Canvas("GarageCanvas");
        TopBar(canvas, garage);
        Arrows(canvas, garage);
        GarageStatsContent.Build(canvas, garage);
        GaragePartRows.Build(canvas, garage);
        GarageUnlockContent.Build(canvas, garage);
        var play = UiBuild.Button(PlayButton, canvas, "PLAY", new Vector2(150, 84), new Vector2(548, -300), Positive, 34);
        play.OnClick.Bind(garage, nameof(Garage.Play));
        GarageBonusContent.Build(canvas, garage);
        UiBuild.DialogLayer(canvas);
        new SceneObject("MenuMusic").AddComponent<BGMStayCtrl>();
        AppServicesContent.AddExitWatcher();
    }

    /// <summary>Floor, backdrop, light and the orbit camera around the vehicle's stand.</summary>
    private static void Showroom(Garage garage)
    {
        var light = new SceneObject("Light").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50, 160, 0);
        light.Intensity = 1.1f;

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Cylinder(9, 0.2f, 48);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("showroom_floor") { Color = new Color(0.30f, 0.32f, 0.36f) };
        floor.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Plane(120, 120);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("showroom_ground") { Color = new Color(0.16f, 0.17f, 0.20f) };
        ground.Transform.LocalPosition = new Vector3(0, -0.25f, 0);

        garage.busSpace = new SceneObject("BusSpace").Transform;
        Backdrop();

        var pivot = new SceneObject("CameraPivot");
        pivot.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        pivot.AddComponent<DragAxes>();
        var orbit = pivot.AddComponent<CameraTouchCtrl>();
        orbit.angle = StartView;
        orbit.speed = 360f;
        var view = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        view.SetParent(pivot, false);
        // Below the pivot's line and looking along it, so the vehicle sits above the screen's centre, clear of the part rows.
        view.Transform.LocalPosition = new Vector3(0, -0.9f, -CameraDistance);
        view.AddComponent<ShowroomZoom>().busSpace = garage.busSpace;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.11f, 0.12f, 0.15f);
    }

    /// <summary>Scenery placeholders in a ring beyond the floor; they dress themselves in the skin of the map played last.</summary>
    private static void Backdrop()
    {
        var backdrop = new SceneObject(BackdropName);
        for (int i = 0; i < BackdropPlaces; i++)
        {
            float turn = i * MathF.Tau / BackdropPlaces, radius = i % 2 == 0 ? 24f : 31f;
            var place = new SceneObject("Tree" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            place.SetParent(backdrop, false);
            place.Transform.LocalPosition = new Vector3(MathF.Sin(turn) * radius, -0.25f, MathF.Cos(turn) * radius);
            place.Transform.LocalEulerAngles = new Vector3(0, i * 47 % 360, 0);
            place.AddComponent<ItemSkin>().type = "Tree";
        }
    }

    private static void TopBar(SceneObject canvas, Garage garage)
    {
        UiBuild.Button(BackButton, canvas, "BACK", new Vector2(140, 60), new Vector2(-560, 318), Neutral)
            .OnClick.Bind(garage, nameof(Garage.OnBack));
        UiBuild.Text(UiBuild.Box("Title", canvas, new Vector2(400, 60), new Vector2(0, 318)), "GARAGE", 40, Color.White);
    }

    private static void Arrows(SceneObject canvas, Garage garage)
    {
        var left = UiBuild.Button(PreviousCar, canvas, "<", new Vector2(80, 120), new Vector2(-262, 120), PanelColor, 56);
        left.OnClick.Bind(garage, nameof(Garage.OnLeft));
        var right = UiBuild.Button(NextCar, canvas, ">", new Vector2(80, 120), new Vector2(262, 120), PanelColor, 56);
        right.OnClick.Bind(garage, nameof(Garage.OnRight));
        garage.leftButton = left.Owner;
        garage.rightButton = right.Owner;
    }

    /// <summary>A panel shown and hidden by scale under <paramref name="tweenName"/>; it starts shown or hidden as asked.</summary>
    internal static UITween ScaleTween(SceneObject panel, string tweenName, bool startShown)
    {
        var tween = panel.AddComponent<UITween>();
        tween.tweenName = tweenName;
        tween.tweenType = UITween.UITweenType.uiScale;
        tween.showStartScale = new Vector3(0.85f, 0.85f, 1);
        tween.showTargetScale = Vector3.One;
        tween.hideScale = Vector3.Zero;
        tween.showTime = 0.2f;
        tween.hideTime = 0.12f;
        tween.showEase = Engine.Tweening.Ease.OutBack;
        panel.Transform.LocalScale = startShown ? Vector3.One : Vector3.Zero;
        return tween;
    }

    /// <summary>A dark rounded-look panel of the given size.</summary>
    internal static SceneObject Panel(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var panel = UiBuild.Box(name, parent, size, position);
        UiBuild.Image(panel, PanelColor);
        return panel;
    }

    /// <summary>An icon image of the given size.</summary>
    internal static Image Icon(string name, SceneObject parent, Sprite? sprite, Vector2 size, Vector2 position)
    {
        var image = UiBuild.Image(UiBuild.Box(name, parent, size, position), Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }
}
