using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>A scene's atmosphere in a real window: the sky's gradient behind everything, fog with distance, ambient light.</summary>
public class AtmosphereRenderTests
{
    private static readonly Color Top = new(0.10f, 0.20f, 0.70f), Horizon = new(0.90f, 0.70f, 0.50f);

    [WindowFact]
    public void The_sky_runs_from_its_top_colour_to_the_horizon_and_far_things_fade_into_the_fog()
    {
        using var host = Open();
        var air = new SceneObject("Air").AddComponent<Atmosphere>();
        (air.SkyTop, air.SkyHorizon, air.FogColor, air.FogStart, air.FogEnd, air.Ambient) = (Top, Horizon, Horizon, 20, 60, new Color(1, 1, 1));
        // Level and looking ahead, the horizon is the middle of the view.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, 0);
        var unlitGreen = new Material("green") { Color = new Color(0.1f, 0.8f, 0.1f), Lit = false };
        NewMesh("Near", MeshShapes.Box(Vector3.One), new Vector3(-1.2f, 1, 8), unlitGreen);
        NewMesh("Far", MeshShapes.Box(new Vector3(20, 20, 1)), new Vector3(0, 1, 80), unlitGreen);
        NewMesh("Middle", MeshShapes.Box(new Vector3(4, 4, 1)), new Vector3(4, 1, 40), unlitGreen);
        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "atmosphere");

        // Each row is coloured by its height above the horizon: the top row looks 30° up, a quarter down 15°.
        Near(Color.Lerp(Horizon, Top, 30f / 35), AtScreen(frame, 5, 1), 16);
        Near(Color.Lerp(Horizon, Top, 15f / 35), AtScreen(frame, 5, Height * 0.25f), 16);
        Near(Horizon, AtScreen(frame, 5, Height * 0.5f + 2), 16);
        // Before the fog starts the green shows as it is; past its end the fog colour hides it; between, a mix.
        Near(new Color32(26, 204, 26), AtWorld(frame, camera, new Vector3(-1.2f, 1, 7.5f)));
        Near((Color32)Horizon, AtWorld(frame, camera, new Vector3(-6, 1, 79.5f)));
        var middle = AtWorld(frame, camera, new Vector3(4, 1, 39.5f));
        Assert.InRange(middle.R, 60, 200);
    }
}
