/*
 * Checks scenery and decoration components by building small scenes in a headless host: UI prompts
 * tied to 3D targets, the level randomiser, a lamp switched by visibility and snow that follows
 * the camera. Most of the components do their work during frames, so those tests set everything
 * up, run a few frames and then read the state. The randomiser is called directly and its result
 * is read without running a frame. MainCamera and Prompt supply the objects that several tests
 * share.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The UI element over a 3D object, the level randomiser and the seen-only lamp.</summary>
public sealed class DecorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// The names are set after the component is added, so the tests rely on the item looking for
    /// its canvas and layer once frames run, not while it is being added.
    /// </summary>
    private static SceneUIItem Prompt(string canvas, string layer)
    {
        var item = SceneObject.CreateUi("Prompt", null).AddComponent<SceneUIItem>();
        item.TargetCanvas = canvas;
        item.TargetUILayer = layer;
        return item;
    }

    [Theory]
    [InlineData("Elsewhere", "Prompts", "NoTargetCanvas")]
    [InlineData("HUD", "Elsewhere", "NoTargetUILayer")]
    public void A_prompt_without_its_canvas_layer_reports_once_and_removes_itself(string canvas, string layer, string line)
    {
        var hud = SceneObject.CreateUi("HUD", null);
        SceneObject.CreateUi("Prompts", hud);
        var prompt = Prompt(canvas, layer);

        host.RunFrames(5);

        Assert.False(prompt.IsAlive);
        // Five frames ran, yet the log must hold exactly one line: a prompt that stayed alive and
        // retried would add more.
        Assert.Equal([line], host.Log!.Errors);
    }

    [Theory]
    [InlineData(2560, 1440)]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void A_prompt_follows_its_target_in_canvas_units_whatever_the_screen(int width, int height)
    {
        host.SetScreenSize(width, height);
        MainCamera();
        var hud = SceneObject.CreateUi("HUD", null);
        hud.RectTransform!.SizeDelta = new Vector2(1280, 720);
        var layer = SceneObject.CreateUi("Prompts", hud);
        var prompt = Prompt("HUD", "Prompts");
        // A quarter of the view's width right of centre, 10 units ahead (60° vertical view, 16:9).
        float halfWidth = 10 * MathF.Tan(MathF.PI / 6) * 16 / 9;
        prompt.target = new SceneObject("Customer").Transform;
        prompt.target.Position = new Vector3(halfWidth / 2, 0, 10);

        host.RunFrames(2);

        // The prompt was created without a parent, so finding it here shows that it attached
        // itself to the named layer.
        Assert.Same(layer, prompt.Owner.Parent);
        // The target stands halfway between the centre and the right edge, at three quarters of
        // the width: 0.75 × 1280 = 960. It is level with the camera, so Y is half of 720. The
        // canvas keeps its 1280 × 720 units, so the numbers hold for every screen size in the
        // rows.
        Assert.Equal(960f, prompt.RectTransform!.AnchoredPosition.X, 0.5f);
        Assert.Equal(360f, prompt.RectTransform.AnchoredPosition.Y, 0.5f);
    }

    [Theory]
    [InlineData(6, 4, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(2, 4, 2)]
    public void The_randomiser_keeps_the_asked_number_of_mission_points_and_one_finish(int candidates, int number, int kept)
    {
        // A fixed seed makes the random picks repeat from run to run.
        SceneryRandom.Current.Random = new Random(3);
        var creator = new SceneObject("LevelCreator").AddComponent<LevelCreator>();
        var missions = Enumerable.Range(0, candidates).Select(i => new SceneObject("mission" + i)).ToList();
        // Spacing the points 10 apart gives each its own position, so the start position can later
        // be traced back to one mission point.
        for (int i = 0; i < candidates; i++) missions[i].Transform.Position = new Vector3(i * 10, 0, 0);
        var finishes = Enumerable.Range(0, 3).Select(i => new SceneObject("finish" + i)).ToList();
        var start = new SceneObject("start").Transform;
        (creator.missionlist, creator.finallist, creator.startpoint, creator.number) = ([.. missions], [.. finishes], start, number);

        creator.CreartLevel();

        // No frame runs between the call and this count, so surplus points must be gone as soon as
        // the call returns.
        Assert.Equal(kept, missions.Count(m => m.IsAlive));
        Assert.Single(finishes, f => f.IsAlive);
        // With 6 candidates and 4 asked for, two are removed and the start moves to 2.5 above one
        // of those. With 4 or 2 candidates nothing is removed, so the start stays at the origin.
        if (candidates > number)
            Assert.Contains(missions, m => !m.IsAlive && m.Transform.Position + Vector3.UnitY * 2.5f == start.Position);
        else
            Assert.Equal(Vector3.Zero, start.Position);
    }

    [Fact]
    public void A_lamp_shines_only_while_a_camera_sees_it()
    {
        var camera = MainCamera();
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(0, 0, 20);
        // The lamp needs a mesh and a renderer because being seen by a camera depends on something
        // that is drawn.
        lamp.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        lamp.AddComponent<MeshRenderer>();
        var spot = lamp.AddComponent<Light>();
        lamp.AddComponent<LampCull>().light = spot;

        host.RunFrames(2);
        Assert.True(spot.Enabled);

        // Half a turn puts the lamp, 20 units ahead until now, directly behind the camera.
        camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        host.RunFrames(2);
        Assert.False(spot.Enabled);
    }

    [Theory]
    [InlineData(30f, 90f, 1f, 0f)]
    [InlineData(-45f, 180f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    public void Snow_keeps_ahead_of_the_camera_along_its_level_heading(float pitch, float yaw, float x, float z)
    {
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(2, 10, 3);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var snow = new SceneObject("Snow").AddComponent<SnowCtrl>();

        host.Frame();

        // The expected heading comes from yaw alone; pitch must not tilt or shorten it. With pitch
        // 30 and yaw 90 it is (1, 0, 0), which puts the snow half a unit ahead and half a unit up,
        // at (2.5, 10.5, 3).
        var heading = new Vector3(x, 0, z);
        Assert.True(Vector3.Distance(new Vector3(2, 10, 3) + heading * 0.5f + Vector3.UnitY * 0.5f, snow.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(heading, snow.Transform.Forward) < 1e-4f);
    }
}
