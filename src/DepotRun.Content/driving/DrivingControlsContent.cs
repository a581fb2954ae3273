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

    private static readonly Color Control = new(1f, 1f, 1f, 0.6f);
    private static readonly Vector2 PedalSize = new(120, 180);
    private static readonly Vector2 PedalAt = new(500, -220);
    private static readonly Vector2 SecondPedalAt = new(340, -220);

    /// <summary>Builds the schemes under <paramref name="hud"/>, all active; the HUD shows the chosen one.</summary>
    public static SceneObject[] BuildSchemes(SceneObject hud) => [WheelScheme(hud), ButtonScheme(hud), TiltScheme(hud)];

    private static SceneObject WheelScheme(SceneObject hud)
    {
        var scheme = UiBuild.Stretched("CtrlWheel", hud);
        var wheel = Box("Wheel", scheme, new Vector2(220, 220), new Vector2(-450, -200)).AddComponent<SteeringWheel>();
        wheel.axisName = Steering;

        var gearsObj = Box("Gears", scheme, new Vector2(100, 60), new Vector2(330, -250));
        var gears = gearsObj.AddComponent<Toggle>();
        gears.Checkmark = Mark("Drive", gearsObj, Color.Green);
        gears.IsOn = true;

        var pedalObj = Box("Pedal", scheme, PedalSize, PedalAt);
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
        var left = Box("Left", scheme, new Vector2(130, 130), new Vector2(-520, -250));
        var right = Box("Right", scheme, new Vector2(130, 130), new Vector2(-360, -250));
        var handle = scheme.AddComponent<MobileButtonDirHandle>();
        handle.axisName = Steering;
        handle.subButton = left;
        handle.addButton = right;
        TouchButton("Gas", scheme, PedalAt, 1);
        TouchButton("Brake", scheme, SecondPedalAt, -1);
        return scheme;
    }

    private static SceneObject TiltScheme(SceneObject hud)
    {
        var scheme = UiBuild.Stretched("CtrlTilt", hud);
        scheme.AddComponent<AccelerometerAxis>().axisName = Steering;
        TouchButton("Gas", scheme, PedalAt, 1);

        var reverse = TouchButton("Dir", scheme, SecondPedalAt, 1);
        var dir = reverse.Owner.AddComponent<DirCtrl>();
        dir.button = reverse;
        dir.dButton = Mark("D", reverse.Owner, Color.Green);
        dir.rButton = Mark("R", reverse.Owner, Color.Red);
        var relay = reverse.Owner.AddComponent<PointerPressRelay>();
        relay.onPointerDown.Bind(dir, nameof(DirCtrl.OnDown));
        relay.onPointerUp.Bind(dir, nameof(DirCtrl.OnUp));
        return scheme;
    }

    private static AxisTouchButton TouchButton(string name, SceneObject scheme, Vector2 position, float value)
    {
        var button = Box(name, scheme, PedalSize, position).AddComponent<AxisTouchButton>();
        button.axisName = Throttle;
        button.axisValue = value;
        return button;
    }

    // A picture on a control that lets presses through to it.
    private static Image Mark(string name, SceneObject control, Color color)
    {
        var image = UiBuild.Image(UiBuild.Box(name, control, new Vector2(50, 50)), color);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A control pinned to the bottom corner on its side of the screen, so every aspect keeps it in reach.</summary>
    private static SceneObject Box(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var obj = UiBuild.Pin(UiBuild.Box(name, parent, size, position), new Vector2(position.X < 0 ? 0 : 1, 0));
        UiBuild.Image(obj, Control);
        return obj;
    }
}
