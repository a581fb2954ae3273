/*
 * Renders small scenes and checks the colour of chosen pixels, either at window coordinates or
 * where a world point lands through a camera. The 3D tests share BuildScene, and the two map tests
 * also share MapCamera, which draws the same scene from above into a texture. The window must be
 * opened before the scene is built, and frames must run before anything is grabbed. Expected
 * values follow from the positions, sizes and colours set up here, so moving an object means
 * moving its sample points too.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>Real frames in a real window: what is on screen where the scene says it should be.</summary>
public class SceneRenderTests
{
    /// <summary>
    /// Serves as the main camera's clear colour and as the expected colour wherever nothing is
    /// drawn.
    /// </summary>
    private static readonly Color32 Sky = new(51, 102, 204);
    private static readonly Color32 Green = new(0, 255, 0), Blue = new(0, 0, 255), Yellow = new(255, 255, 0), Magenta = new(255, 0, 255);

    /// <summary>Light travelling down and away from the camera: the box's top is lit more than its front.</summary>
    private static readonly Vector3 LightTravel = Vector3.Normalize(new Vector3(0.2f, -1f, 0.4f));

    /// <summary>
    /// The camera stands at negative z looking at the origin, so the box's front is its -z face and
    /// +z lies farther away.
    /// </summary>
    private static Camera BuildScene()
    {
        var camera = NewCamera("Main Camera", new Vector3(0, 4, -8), Vector3.Zero, Sky);
        var light = new SceneObject("Sun").AddComponent<Light>();
        // The light stands at the origin, so looking at the point LightTravel turns it along that
        // direction.
        light.Transform.LookAt(LightTravel);

        // Quadrants of the ground, bottom-up rows: green (−x, −z), blue (+x, −z), yellow (−x, +z), magenta (+x, +z).
        var ground = new Material("ground") { MainTexture = Pattern(2, 2, Green, Blue, Yellow, Magenta) };
        NewMesh("Ground", MeshShapes.Plane(10, 10), Vector3.Zero, ground);
        // With its centre at y = 0.5 the unit box rests on the ground; its top is at y = 1 and its
        // front at z = -3, the points sampled by the lighting test.
        NewMesh("Box", MeshShapes.Box(Vector3.One), new Vector3(-1.5f, 0.5f, -2.5f), new Material("red") { Color = new Color(0.9f, 0.1f, 0.1f) });
        return camera;
    }

    [WindowFact]
    public void ALitBoxStandsOnATexturedGroundUnderTheSky()
    {
        using var host = Open();
        var camera = BuildScene();
        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "scene-3d");

        Near(Sky, AtScreen(frame, 5, 5));
        Near(Green, AtWorld(frame, camera, new Vector3(-3.5f, 0, -1f)));
        Near(Blue, AtWorld(frame, camera, new Vector3(2.5f, 0, -2.5f)));
        Near(Yellow, AtWorld(frame, camera, new Vector3(-2.5f, 0, 2.5f)));
        Near(Magenta, AtWorld(frame, camera, new Vector3(2.5f, 0, 2.5f)));

        // Diffuse light: surface × (ambient 0.35 + facing), clamped.
        float top = 0.35f + Vector3.Dot(Vector3.UnitY, -LightTravel);
        // The light's vector has length about 1.095 before normalising, which gives a top factor
        // of about 0.35 + 0.91 = 1.26 and a front factor of about 0.35 + 0.37 = 0.72.
        float front = 0.35f + Vector3.Dot(-Vector3.UnitZ, -LightTravel);
        // Red on the top would be 0.9 × 1.26 = 1.14 and is clamped to 1, while on the front it
        // stays near 0.64, so the two faces are clearly apart.
        Near(Lit(0.9f, 0.1f, 0.1f, top), AtWorld(frame, camera, new Vector3(-1.5f, 1f, -2.5f)), tolerance: 16);
        Near(Lit(0.9f, 0.1f, 0.1f, front), AtWorld(frame, camera, new Vector3(-1.5f, 0.5f, -3f)), tolerance: 16);
    }

    /// <summary>
    /// Each channel is clamped on its own, so a bright light can saturate red while green and blue
    /// go on rising.
    /// </summary>
    private static Color32 Lit(float r, float g, float b, float light) => new Color(MathF.Min(r * light, 1), MathF.Min(g * light, 1), MathF.Min(b * light, 1));

    [WindowFact]
    public void APanelWithTextAndAnImageIsDrawnOverTheScene()
    {
        using var host = Open();
        BuildScene();
        var canvas = NewCanvas("HUD");
        var panel = NewElement<Image>(canvas.Owner, "Panel", 20, 20, 300, 120);
        panel.Color = new Color(0.1f, 0.1f, 0.1f);
        var label = NewElement<Text>(panel.Owner, "Label", 10, 10, 200, 50);
        label.Content = "DEPOT RUN";
        label.FontSize = 32;
        label.Color = Color.White;
        // Top row orange, bottom row cyan: the picture must not come out upside down.
        var icon = NewElement<Image>(panel.Owner, "Icon", 220, 20, 64, 64);
        // Pattern takes its rows from the bottom up, so cyan comes first and orange ends on top.
        icon.Sprite = Sprite.FromTexture(Pattern(1, 2, new Color32(0, 255, 255), new Color32(255, 128, 0)));

        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "scene-ui");

        Near(new Color32(26, 26, 26), AtScreen(frame, 25, 130));
        // The icon starts at 20 + 220 = 240 across and 20 + 20 = 40 down, so its colours meet at y
        // = 72; rows 50 and 95 lie on either side.
        Near(new Color32(255, 128, 0), AtScreen(frame, 272, 50));
        Near(new Color32(0, 255, 255), AtScreen(frame, 272, 95));
        int bright = 0;
        // The loops cover the label's box on screen: its offset of 10 plus the panel's 20 gives
        // 30, and the box is 200 by 50.
        for (int y = 30; y < 80; y++)
            for (int x = 30; x < 230; x++)
                if (AtScreen(frame, x, y).R > 200) bright++;
        // Of 10,000 pixels, fewer than 200 bright ones mean missing text, and more than 5,000 mean
        // a filled block instead of letters.
        Assert.InRange(bright, 200, 5000);
        Near(Sky, AtScreen(frame, 600, 5));
    }

    private static Camera MapCamera(RenderTexture target)
    {
        var map = NewCamera("Map Camera", new Vector3(0, 20, 0), Vector3.Zero, Color.Black);
        // Looking straight down, the usual up direction is parallel to the view, so +z is given as
        // the picture's up.
        map.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        map.Orthographic = true;
        // Size 6 is half the height: the square target shows 12 units, or about 10.7 pixels per
        // unit at 128 pixels.
        map.OrthographicSize = 6;
        map.Depth = -1;
        map.TargetTexture = target;
        return map;
    }

    [WindowFact]
    public void ARenderTextureCamerasPictureReachesARawImage()
    {
        using var host = Open();
        BuildScene();
        var target = new RenderTexture(128, 128);
        MapCamera(target);
        var canvas = NewCanvas("HUD");
        var map = NewElement<RawImage>(canvas.Owner, "Map", 492, 212, 128, 128);
        map.Texture = target.ColorBuffer;

        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "scene-minimap");
        Save(target.ColorBuffer, "minimap-target");

        // Seen from above with +Z up: the ground's quadrants and the box, read back into the engine texture.
        var picture = target.ColorBuffer;
        Near(Green, picture.GetPixel32(32, 20));
        Near(Magenta, picture.GetPixel32(96, 96));
        Near(Yellow, picture.GetPixel32(32, 96));
        // The box at x = -1.5, z = -2.5 lands at 64 - 16 = 48 and 64 - 26.7 ≈ 37. Red high with
        // green low tells it from the yellow quadrant, which is also high in red.
        Assert.True(picture.GetPixel32(48, 37).R > 200 && picture.GetPixel32(48, 37).G < 60, "the box from above");
        Assert.True(target.Version > 0);

        // The same picture on screen, the right way up.
        Near(Green, AtScreen(frame, 492 + 32, 212 + 128 - 20));
        // Texture rows count from the bottom and window rows from the top, so texture row 96
        // appears 128 - 96 = 32 pixels below the image's top edge.
        Near(Magenta, AtScreen(frame, 492 + 96, 212 + 32));
        Near(Yellow, AtScreen(frame, 492 + 32, 212 + 32));
    }

    [WindowFact]
    public void ADisabledCameraRendersOnDemandInsideAFrame()
    {
        using var host = Open();
        BuildScene();
        var target = new RenderTexture(64, 64);
        var map = MapCamera(target);
        map.Enabled = false;
        host.Frame();
        // The frame ran with the map camera disabled, so an unchanged version shows that nothing
        // was drawn into the target.
        Assert.Equal(0, target.Version);

        // The system runs in every frame's update, so the version test limits it to one render;
        // the last frame below relies on that.
        host.Runtime.AddSystem(FramePhase.Update, () => { if (target.Version == 0) map.Render(); });
        host.Frame();
        Assert.Equal(1, target.Version);
        // At 64 pixels for 12 units, pixel (48, 48) is the world point x = 3, z = 3, in the
        // magenta quadrant.
        Near(Magenta, target.ColorBuffer.GetPixel32(48, 48));
        host.Frame();
        Assert.Equal(1, target.Version);
    }

    [WindowFact]
    public void AMaskCutsWhatIsBelowItToItsRect()
    {
        using var host = Open();
        NewCamera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero, Color.Black);
        var canvas = NewCanvas("HUD");
        // The mask covers 100 to 200 across and 100 to 150 down. The samples below lie 5 pixels
        // inside its corners and 5 pixels beyond its right and bottom edges, where uncut content
        // would still be green.
        var window = NewElement<RectMask>(canvas.Owner, "Window", 100, 100, 100, 50);
        // Twice the window's size, starting at its top-left: only the window's part shows.
        NewElement<Image>(window.Owner, "Content", 0, 0, 200, 100).Color = new Color(0, 1, 0);
        // A child of the canvas and not of the mask, so it must be drawn although it lies outside
        // the mask's rectangle.
        NewElement<Image>(canvas.Owner, "Outside", 400, 100, 50, 50).Color = new Color(0, 0, 1);

        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "mask");
        Near(Green, AtScreen(frame, 105, 105));
        Near(Green, AtScreen(frame, 195, 145));
        Near(new Color32(0, 0, 0), AtScreen(frame, 205, 105));
        Near(new Color32(0, 0, 0), AtScreen(frame, 105, 155));
        Near(Blue, AtScreen(frame, 425, 125));
    }
}
