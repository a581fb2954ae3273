/*
 * Checks what cameras see, how renderers report visibility, bounds and materials, how camera
 * output is read back, and how particles live. Each test builds its scene on a fresh headless host
 * and steps it with Frame or RunSeconds. Visibility flags and events are checked after a frame has
 * culled the scene, while VisibleTo, world bounds and disabling are also checked between frames.
 * No test places its camera, so the cube positions rely on the default view from the origin along
 * +Z.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Rendering;

public sealed class RenderSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives a unit cube with its mesh set before the renderer is added; it needs a live host, and
    /// it shows up in IsVisible after the next frame.
    /// </summary>
    private static MeshRenderer Cube(Vector3 position, int layer = 0)
    {
        var obj = new SceneObject("cube") { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        return obj.AddComponent<MeshRenderer>();
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 0, -1, 0f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, 0, -1, 0f, false)]    // behind
    [InlineData(40f, 0f, 20f, 0, -1, 0f, false)]    // far off to the side
    [InlineData(0f, 0f, 2000f, 0, -1, 0f, false)]   // past the far plane
    [InlineData(0f, 0f, 20f, 3, ~(1 << 3), 0f, false)] // layer masked out
    [InlineData(0f, 0f, 50f, 3, -1, 30f, false)]    // past the layer's cull distance
    [InlineData(0f, 0f, 20f, 3, -1, 30f, true)]     // inside it
    public void Renderers_are_visible_only_inside_a_cameras_view_mask_and_layer_distance(
        float x, float y, float z, int layer, int mask, float layerDistance, bool visible)
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.CullingMask = mask;
        // The array has one entry per layer, indexed by layer number. An entry of 0 sets no limit:
        // the first row is visible at 20 units with distance 0, while a limit of 30 hides the cube
        // at 50.
        var distances = new float[32];
        distances[layer] = layerDistance;
        cam.LayerCullDistances = distances;
        var cube = Cube(new Vector3(x, y, z), layer);
        var changes = new List<bool>();
        cube.VisibilityChanged += changes.Add;
        host.Frame();
        Assert.Equal(visible, cube.IsVisible);
        Assert.Equal(visible, RenderScene.Current.VisibleTo(cam).Contains(cube));
        // A renderer starts out not visible, so a hidden cube raises no event and a visible one
        // raises a single true.
        Assert.Equal(visible ? [true] : [], changes);
    }

    [Fact]
    public void A_listener_hears_changes_from_what_it_could_read_when_it_came_not_from_before()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var cube = Cube(new Vector3(0, 0, 10));
        var unwatched = Cube(new Vector3(1, 0, 10));
        // The cube is already visible when the listener is added below, so the frame after that
        // must not report true again.
        host.Frame();
        host.Frame();
        var changes = new List<bool>();
        cube.VisibilityChanged += changes.Add;
        host.Frame();
        Assert.Empty(changes);

        cube.Transform.Position = unwatched.Transform.Position = new Vector3(0, 0, -10);
        host.Frame();
        Assert.Equal([false], changes);
        // The second cube has no listener and makes the same moves, which shows that IsVisible is
        // kept up to date without one.
        Assert.False(unwatched.IsVisible);
        cube.Transform.Position = unwatched.Transform.Position = new Vector3(0, 0, 10);
        host.Frame();
        Assert.Equal([false, true], changes);
        Assert.True(unwatched.IsVisible);
    }

    [Fact]
    public void World_bounds_follow_a_moved_parent_and_a_changed_mesh()
    {
        var parent = new SceneObject("parent");
        var cube = Cube(Vector3.Zero);
        cube.Owner.SetParent(parent, false);
        // The bounds are read before each change, so a value cached here would show up as stale in
        // the checks that follow.
        Assert.Equal(Vector3.Zero, cube.WorldBounds.Center);

        parent.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 0, 0), cube.WorldBounds.Center);

        var mesh = cube.GetComponent<MeshFilter>()!.Mesh!; // the renderer's own copy from here on
        Assert.Equal(new Vector3(5, 0, 0), cube.WorldBounds.Center);
        // The new points span x -2 to 2 and y 0 to 1, which gives centre (0, 0.5, 0) and size (4,
        // 1, 0); the parent's offset then moves the centre to x = 5.
        mesh.Vertices = [new Vector3(-2, 0, 0), new Vector3(2, 1, 0)];
        Assert.Equal(new Bounds(new Vector3(5, 0.5f, 0), new Vector3(4, 1, 0)), cube.WorldBounds);
    }

    [Fact]
    public void A_camera_drawn_before_the_frames_cull_sees_where_things_are_now_and_a_renderer_switched_off_after_it_is_not_drawn()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        var cube = Cube(new Vector3(0, 0, -10));
        host.Frame();
        Assert.Empty(RenderScene.Current.VisibleTo(cam));

        // Moved into view, and drawn in the next frame's update, before that frame's cull.
        cube.Transform.Position = new Vector3(0, 0, 10);
        var seenInUpdate = new List<Renderer>();
        // The result is copied inside the update, because a list read after the frame would
        // already reflect that frame's cull. The count check stops later frames from adding to it
        // once something has been seen.
        host.Runtime.AddSystem(FramePhase.Update, () => { if (seenInUpdate.Count == 0) seenInUpdate.AddRange(RenderScene.Current.VisibleTo(cam)); });
        host.Frame();
        Assert.Equal([cube], seenInUpdate);

        var other = Cube(new Vector3(1, 0, 10));
        host.Frame();
        Assert.Equal([cube, other], RenderScene.Current.VisibleTo(cam));
        cube.Enabled = false;
        // No frame runs after the switch-off, so VisibleTo itself has to leave out a disabled
        // renderer that the last cull had accepted.
        Assert.Equal([other], RenderScene.Current.VisibleTo(cam));
    }

    [Fact]
    public void Disabling_a_renderer_hides_it_and_removes_it_from_the_scene()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var cube = Cube(new Vector3(0, 0, 10));
        host.Frame();
        Assert.True(cube.IsVisible);
        cube.Enabled = false;
        // Both checks come without another frame: disabling takes effect at once and does not wait
        // for the next cull.
        Assert.False(cube.IsVisible);
        Assert.DoesNotContain(cube, RenderScene.Current.Renderers);
    }

    [Fact]
    public void Own_material_instance_leaves_the_shared_material_alone_and_copies_get_their_own()
    {
        var shared = new Material("paint") { Color = Color.Red };
        var a = Cube(Vector3.Zero);
        var b = Cube(Vector3.Zero);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives the renderer its own instance and makes that its SharedMaterial
        // too, as the Same check below shows. The other renderer keeps the common one, which stays
        // red.
        a.Material!.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);

        var copy = EngineObject.Instantiate(a);
        // The copy starts from a renderer that already owns an instance, so it must make another
        // one when Material is read; otherwise green would replace the blue of the source.
        copy.Material!.Color = Color.Green;
        Assert.Equal(Color.Blue, a.Material.Color);
        Assert.NotSame(a.SharedMaterial, copy.SharedMaterial);
    }

    [Fact]
    public void Rendering_a_camera_into_a_target_fills_it_and_read_back_takes_from_the_active_target()
    {
        var cam = new SceneObject("capture").AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = Color.Green;
        var target = new RenderTexture(8, 4);
        cam.TargetTexture = target;
        // Render draws at once, without a host frame, and raises the target's version from 0 to 1.
        cam.Render();
        Assert.Equal(1, target.Version);

        var photo = new Texture2D(8, 4, TextureFormat.Rgb24);
        RenderTexture.Active = target;
        photo.ReadPixels(new Rect(0, 0, 8, 4), 0, 0);
        // The active target also decides where later read-backs come from, so it has to be cleared
        // before the screen is read below.
        RenderTexture.Active = null;
        Assert.All(photo.GetPixels32(), p => Assert.Equal(new Color32(0, 255, 0), p));

        // With no active target the read-back takes the screen.
        var backend = (HeadlessRenderBackend)RenderScene.Current.Backend;
        // The screen has 720 rows, so 719 is the last. The read starts at row 716, which puts this
        // pixel in row 719 - 716 = 3 of the photo.
        backend.Screen.SetPixel(1, 719, Color.Red);
        photo.ReadPixels(new Rect(0, 716, 8, 4), 0, 0);
        Assert.Equal(new Color32(255, 0, 0), photo.GetPixel32(1, 3));
    }

    [Fact]
    public void Particles_burst_fall_under_gravity_and_expire()
    {
        var obj = new SceneObject("sparks");
        // The object is inactive while the settings are made, so the system starts with them on
        // activation; the burst is there at once, before any frame.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Burst = 5;
        ps.EmissionRate = 0;
        ps.StartLifetime = 1;
        ps.StartSpeed = 0;
        ps.GravityScale = 1;
        ps.Loop = false;
        ps.Duration = 0.5f;
        obj.SetActive(true);
        Assert.Equal(5, ps.ParticleCount);

        host.RunSeconds(0.5f);
        // Under steady gravity g, half a second gives a speed of g / 2 and a fall of g / 8, so
        // both limits ask for g above 8. The duration is over by now, but the particles have a
        // lifetime of 1 second and are still alive.
        Assert.All(ps.Particles, p => Assert.True(p.Velocity.Y < -4 && p.Position.Y < -1));
        Assert.False(ps.IsPlaying);
        // The total of 1.1 seconds is past the lifetime, so the particles are gone and the system
        // is no longer busy.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsBusy);
    }

    [Fact]
    public void Emission_rate_spawns_particles_per_second_of_game_time()
    {
        var ps = new SceneObject("smoke").AddComponent<ParticleSystem>();
        ps.EmissionRate = 30;
        ps.StartLifetime = 10;
        host.RunSeconds(1f);
        // 30 per second for one second gives 30, with one either way for frame rounding. The
        // lifetime of 10 seconds keeps any from expiring during the test.
        Assert.InRange(ps.ParticleCount, 29, 31);
        Time.Scale = 0;
        host.RunSeconds(1f);
        Assert.InRange(ps.ParticleCount, 29, 31);
    }
}
