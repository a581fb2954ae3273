using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The cab's switches on the level HUD, in a row at the bottom centre: left indicator, hazard lights,
/// right indicator, head lights (off, low, high) and the horn. Their <see cref="VehicleDetailControl"/>
/// keeps the vehicle's lamps in step; each indicator button blinks while its lamps do.
/// </summary>
public static class CabButtonsContent
{
    public const string RowName = "CabButtons";

    private static readonly Color Switch = UiSkin.Card;
    private static readonly Color Amber = UiSkin.Accent;

    public static VehicleDetailControl Build(SceneObject canvas)
    {
        var row = UiBuild.Pin(UiBuild.Box(RowName, canvas, new Vector2(460, 64), new Vector2(0, -318)), new Vector2(0.5f, 0));
        var details = row.AddComponent<VehicleDetailControl>();

        var left = UiBuild.IconButton("IndicatorLeft", row, Icon.ArrowLeft, new Vector2(70, 60), new Vector2(-180, 0), Switch);
        left.OnClick.Bind(details, nameof(VehicleDetailControl.OnToggleWarning), (int)WarningFlag.Left);
        details.leftTurnWarningAnimation = Blink(left.Owner);
        Button("Hazard", row, "!", -90).OnClick.Bind(details, nameof(VehicleDetailControl.OnToggleWarning), (int)WarningFlag.Both);
        var right = UiBuild.IconButton("IndicatorRight", row, Icon.ArrowRight, new Vector2(70, 60), new Vector2(0, 0), Switch);
        right.OnClick.Bind(details, nameof(VehicleDetailControl.OnToggleWarning), (int)WarningFlag.Right);
        details.rightTurnWarningAnimation = Blink(right.Owner);

        var lights = Button("Lights", row, "", 100, 100);
        lights.OnClick.Bind(details, nameof(VehicleDetailControl.OnNextHeadLight));
        details.headLightNone = State(lights.Owner, "LightsOff", "Lights");
        details.lowbeam = State(lights.Owner, "LightsLow", "Low");
        details.highbeam = State(lights.Owner, "LightsHigh", "High");

        var horn = UiBuild.IconButton("Horn", row, Icon.Horn, new Vector2(90, 60), new Vector2(200, 0), Switch);
        horn.OnClick.Bind(horn.Owner.AddComponent<LightButton>(), nameof(LightButton.Opentrumpet));
        return details;
    }

    private static Button Button(string name, SceneObject row, string label, float x, float width = 70) =>
        UiBuild.Button(name, row, label, new Vector2(width, 60), new Vector2(x, 0), Switch, 24);

    /// <summary>An amber strip under an indicator button that blinks while the indicator is on.</summary>
    private static FrameImageAnimation Blink(SceneObject button)
    {
        var blink = UiBuild.Box("Blink", button, new Vector2(60, 8), new Vector2(0, -24));
        var lit = UiBuild.Image(UiBuild.Stretched("Lit", blink), Amber);
        lit.RaycastTarget = false;
        var dark = UiBuild.Stretched("Dark", blink);
        var animation = blink.AddComponent<FrameImageAnimation>();
        animation.ignoreTimeScale = true;
        animation.frames = [lit.Transform, dark.Transform];
        blink.SetActive(false);
        return animation;
    }

    /// <summary>One of the head-light button's captions, shown in its own state.</summary>
    private static SceneObject State(SceneObject button, string name, string caption)
    {
        var state = UiBuild.Stretched(name, button);
        UiBuild.Text(state, caption, 22, UiSkin.TextColor).RaycastTarget = false;
        state.SetActive(caption == "Lights");
        return state;
    }
}
