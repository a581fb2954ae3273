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


    public static void Register(Runtime runtime)
    {
        GarageIcons.Register(runtime.Resources);
        RegisterSounds(runtime.Service<SoundLibrary>());
        runtime.Scenes.Register(Garage.SceneName, _ => Build());
    }

    /// <summary>The upgrade and part sounds the garage plays by name (the purchase sound "Buy" is the game's till).</summary>
    private static void RegisterSounds(SoundLibrary library)
    {
        library.AddGroup(new SoundGroup(Garage.UpgradeSound, SoundContent.Clip("upgrade", UpgradeSting)));
        library.AddGroup(new SoundGroup(Garage.PaintSound, SoundContent.Clip("paint", PaintSting)));
        library.AddGroup(new SoundGroup(Garage.WheelSound, SoundContent.Clip("wheel_update", WheelSting)));
    }

    /// <summary>A quick climb of bell notes ending on a held chord: one level more.</summary>
    private static AudioClip UpgradeSting()
    {
        var mix = new Mixdown(1.4f);
        int[] climb = [0, 4, 7, 12, 16];
        for (int i = 0; i < climb.Length; i++) mix.Note(i * 0.06f, Mixdown.Hertz(climb[i]), 0.06f, Voice.Bell, 0.22f);
        return mix.Chord(0.3f, 0.5f, Voice.Pad, 0.08f, 0, 4, 7).ToClip("upgrade");
    }

    /// <summary>A spray can's hiss with a bright ping.</summary>
    private static AudioClip PaintSting() =>
        new Mixdown(0.7f, seed: 9).Noise(0, 0.35f, 0.3f, 0.9f, t => MathF.Sin(MathF.PI * t))
            .Note(0.3f, Mixdown.Hertz(19), 0.05f, Voice.Bell, 0.15f).ToClip("paint");

    /// <summary>A ratchet of low knocks: a wheel or part bolted on.</summary>
    private static AudioClip WheelSting()
    {
        var mix = new Mixdown(0.6f, seed: 5);
        for (int i = 0; i < 3; i++) mix.Noise(i * 0.08f, 0.04f, 0.35f, 0.3f, t => 1 - t);
        return mix.Note(0.26f, Mixdown.Hertz(-17), 0.08f, Voice.Pluck, 0.3f).ToClip("wheel_update");
    }

    private static void Build()
    {
        var garage = new SceneObject("Garage").AddComponent<Garage>();
        Showroom(garage);
        var canvas = UiBuild.FittedCanvas("GarageCanvas");
        canvas.AddComponent<ButtonSound>().click = MenuBuild.ClickClip;
        TopBar(canvas, garage);
        Arrows(canvas, garage);
        GarageStatsContent.Build(canvas, garage);
        GaragePartRows.Build(canvas, garage);
        GarageUnlockContent.Build(canvas, garage);
        var play = MenuBuild.Clicking(UiBuild.Button(PlayButton, canvas, Icon.Play, "PLAY", new Vector2(190, 84), new Vector2(530, -300), UiSkin.Go, UiSkin.TypeScale.Title));
        UiBuild.Pin(play.Owner, UiBuild.BottomRight);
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
        var back = MenuBuild.Clicking(UiBuild.Button(BackButton, canvas, Icon.ArrowLeft, "BACK", new Vector2(170, 60), new Vector2(-540, 318), UiSkin.Primary));
        back.OnClick.Bind(garage, nameof(Garage.OnBack));
        UiBuild.Pin(back.Owner, UiBuild.TopLeft);
        var title = UiBuild.Pin(UiBuild.Box("Title", canvas, new Vector2(400, 60), new Vector2(0, 318)), UiBuild.Top);
        UiBuild.Text(title, "GARAGE", UiSkin.TypeScale.Heading, UiSkin.TextColor);
        MenuBuild.CoinCounter(canvas);
    }

    private static void Arrows(SceneObject canvas, Garage garage)
    {
        var left = MenuBuild.Clicking(UiBuild.IconButton(PreviousCar, canvas, Icon.ArrowLeft, new Vector2(96, 96), new Vector2(-262, 120), UiSkin.Primary));
        left.OnClick.Bind(garage, nameof(Garage.OnLeft));
        var right = MenuBuild.Clicking(UiBuild.IconButton(NextCar, canvas, Icon.ArrowRight, new Vector2(96, 96), new Vector2(262, 120), UiSkin.Primary));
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

    /// <summary>One of the garage's own pictures (a part or a good), kept in proportion; presses pass through it.</summary>
    internal static Image Picture(string name, SceneObject parent, Sprite? sprite, Vector2 size, Vector2 position)
    {
        var image = UiBuild.Sprite(UiBuild.Box(name, parent, size, position), sprite ?? UiSkin.Disc, Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
