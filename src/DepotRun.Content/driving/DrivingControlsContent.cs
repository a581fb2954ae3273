using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The three on-screen control schemes of the level HUD, in chooser order: 0 a steering wheel with
/// a pedal and a gear toggle, 1 direction buttons with gas and brake, 2 tilt steering with gas and a
/// hold-to-reverse button. Each writes "Vertical" (throttle) and "Horizontal" (steering).
/// </summary>
public static class DrivingControlsContent
{
    public const string Throttle = "Vertical";
    public const string Steering = "Horizontal";

    private static readonly Color Control = UiSkin.Control;
    private static readonly Color Backing = UiSkin.Ink.WithAlpha(0.55f);
    private static readonly Vector2 PedalSize = new(120, 180);
    private static readonly Vector2 PedalAt = new(500, -220);
    private static readonly Vector2 SecondPedalAt = new(340, -220);

    /// <summary>Builds the schemes under <paramref name="hud"/>, all active; the HUD shows the chosen one.</summary>
    public static SceneObject[] BuildSchemes(SceneObject hud) => [WheelScheme(hud), ButtonScheme(hud), TiltScheme(hud)];

    private static SceneObject WheelScheme(SceneObject hud)
    {
        var scheme = UiBuild.Stretched("CtrlWheel", hud);
        var wheel = Box("Wheel", scheme, new Vector2(220, 220), new Vector2(-450, -200), Icon.Steering).AddComponent<SteeringWheel>();
        wheel.axisName = Steering;

        var gears = Gears(scheme);

        var pedalObj = Box("Pedal", scheme, PedalSize, PedalAt, Icon.Gas);
        var pedal = pedalObj.AddComponent<ThrottleCtrl1>();
        pedal.gears = gears;
        pedal.axisName = Throttle;
        var relay = pedalObj.AddComponent<PointerPressRelay>();
        relay.onPointerDown.Bind(pedal, nameof(ThrottleCtrl1.OnThrottleDown));
        relay.onPointerUp.Bind(pedal, nameof(ThrottleCtrl1.OnThrottleUp));
        return scheme;
    }

    private static SceneObject ButtonScheme(SceneObject hud)
    {
        var scheme = UiBuild.Stretched("CtrlButtons", hud);
        var left = RoundControl("Left", scheme, new Vector2(-520, -250), Icon.ArrowLeft);
        var right = RoundControl("Right", scheme, new Vector2(-360, -250), Icon.ArrowRight);
        var handle = scheme.AddComponent<MobileButtonDirHandle>();
        handle.axisName = Steering;
        handle.subButton = left;
        handle.addButton = right;
        TouchButton("Gas", scheme, PedalAt, 1, Icon.Gas);
        TouchButton("Brake", scheme, SecondPedalAt, -1, Icon.Brake);
        return scheme;
    }

    private static SceneObject TiltScheme(SceneObject hud)
    {
        var scheme = UiBuild.Stretched("CtrlTilt", hud);
        scheme.AddComponent<AccelerometerAxis>().axisName = Steering;
        TouchButton("Gas", scheme, PedalAt, 1, Icon.Gas);

        var reverse = RoundControl("Dir", scheme, SecondPedalAt + new Vector2(0, -20), null).AddComponent<AxisTouchButton>();
        (reverse.axisName, reverse.axisValue) = (Throttle, 1);
        var dir = reverse.Owner.AddComponent<DirCtrl>();
        dir.button = reverse;
        // The control recolours these itself (white shown, grey dimmed), so they are white icons.
        dir.dButton = UiBuild.Icon("D", reverse.Owner, Icon.ArrowUp, new Vector2(70, 70));
        dir.rButton = UiBuild.Icon("R", reverse.Owner, Icon.ArrowDown, new Vector2(70, 70));
        var relay = reverse.Owner.AddComponent<PointerPressRelay>();
        relay.onPointerDown.Bind(dir, nameof(DirCtrl.OnDown));
        relay.onPointerUp.Bind(dir, nameof(DirCtrl.OnUp));
        return scheme;
    }

    private static AxisTouchButton TouchButton(string name, SceneObject scheme, Vector2 position, float value, Icon icon)
    {
        var button = Box(name, scheme, PedalSize, position, icon).AddComponent<AxisTouchButton>();
        button.axisName = Throttle;
        button.axisValue = value;
        return button;
    }

    /// <summary>The drive/reverse switch: a dark pill whose green knob lights "D" while in drive.</summary>
    private static Toggle Gears(SceneObject scheme)
    {
        var gearsObj = Pinned(UiBuild.Box("Gears", scheme, new Vector2(120, 60), new Vector2(330, -250)));
        UiBuild.Sprite(gearsObj, UiSkin.Pill, Backing);
        var gears = gearsObj.AddComponent<Toggle>();
        var knob = UiBuild.Sprite(UiBuild.Box("Drive", gearsObj, new Vector2(52, 52), new Vector2(-30, 0)), UiSkin.Disc, UiSkin.Go);
        knob.RaycastTarget = false;
        gears.Checkmark = knob;
        Letter(gearsObj, "D", new Vector2(-30, 0), UiSkin.TextColor);
        Letter(gearsObj, "R", new Vector2(30, 0), UiSkin.Stop);
        gears.IsOn = true;
        return gears;
    }

    private static void Letter(SceneObject parent, string letter, Vector2 position, Color color) =>
        UiBuild.Text(UiBuild.Box(letter + "Label", parent, new Vector2(52, 52), position), letter, UiSkin.TypeScale.Body, color).RaycastTarget = false;

    /// <summary>A round, dark, see-through touch control with a white icon (none: the caller adds its own).</summary>
    private static SceneObject RoundControl(string name, SceneObject parent, Vector2 position, Icon? icon)
    {
        var obj = Pinned(UiBuild.Box(name, parent, new Vector2(130, 130), position));
        UiBuild.Sprite(obj, UiSkin.Disc, Backing);
        if (icon is { } shown) UiBuild.Icon("Icon", obj, shown, new Vector2(80, 80), default, Control);
        return obj;
    }

    /// <summary>A control drawn as its icon: the picture is the touch area.</summary>
    private static SceneObject Box(string name, SceneObject parent, Vector2 size, Vector2 position, Icon icon)
    {
        var obj = Pinned(UiBuild.Box(name, parent, size, position));
        UiBuild.Sprite(obj, Icons.Get(icon), Control);
        return obj;
    }

    /// <summary>Pins a control to the bottom corner on its side of the screen, so every aspect keeps it in reach.</summary>
    private static SceneObject Pinned(SceneObject control) =>
        UiBuild.Pin(control, new Vector2(control.RectTransform!.AnchoredPosition.X < 0 ? 0 : 1, 0));
}
