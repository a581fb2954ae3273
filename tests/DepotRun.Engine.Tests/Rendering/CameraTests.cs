/*
 * Verifies the camera's mapping between world and screen, its matrices, and the static lists of
 * cameras. The expected numbers assume the headless host's 1280 × 720 screen with the origin at
 * the bottom left. Mapping tests build a camera with MakeCamera, project points, and compare the
 * pixels with values worked out by hand or with the inverse mapping. List tests change depth, tag
 * or enabled state and read Camera.Main or Camera.All after each change, so the order of their
 * statements matters.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both projection sizes are set whichever mode is chosen, so a case differs only in its mode
    /// and pose. The default tag keeps the camera from becoming Camera.Main.
    /// </summary>
    private static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        var obj = new SceneObject("camera") { Tag = tag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 4;
        cam.FieldOfView = 50;
        return cam;
    }

    public static TheoryData<bool, Vector3, Vector3> Poses() => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(3, 2, -7), new Vector3(20, 130, 0) },
        { true, Vector3.Zero, Vector3.Zero },
        { true, new Vector3(-5, 10, 4), new Vector3(60, 45, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_on_the_view_axis_maps_to_the_screen_centre(bool ortho, Vector3 position, Vector3 euler)
    {
        var cam = MakeCamera(ortho, position, euler);
        var s = cam.WorldToScreenPoint(position + cam.Transform.Forward * 12);
        Assert.Equal(640, s.X, 2);
        Assert.Equal(360, s.Y, 2);
        // Z is the distance along the view axis in world units, not a depth scaled to 0..1. The
        // last argument of these assertions is a number of decimal places.
        Assert.Equal(12, s.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_and_rays_round_trip_through_world_space(bool ortho, Vector3 position, Vector3 euler)
    {
        var cam = MakeCamera(ortho, position, euler);
        // Two opposite corners, a point off centre and the centre itself: an error in scale,
        // offset or sign shows at one of them at least.
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(1280, 720), new Vector2(100, 600), new Vector2(640, 360) })
        {
            var world = cam.ScreenToWorldPoint(new Vector3(screen, 25));
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(screen, new Vector2(back.X, back.Y)) < 0.01f, $"{screen} came back as {back}");
            Assert.Equal(25, back.Z, 3);

            // In perspective the ray through a corner is slanted, so a depth of 25 lies more than
            // 25 along it. The test therefore projects the point onto the ray to find its
            // distance.
            var ray = cam.ScreenPointToRay(screen);
            // The world point lies on the ray through the same screen point.
            float along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
            // A second point, further along the ray, must fall on the same pixel.
            var hit = cam.WorldToScreenPoint(ray.GetPoint(40));
            Assert.True(Vector2.Distance(screen, new Vector2(hit.X, hit.Y)) < 0.01f);
        }
    }

    /// <summary>
    /// In the last case half the height is 4, so half the width is 4 × 16/9 = 7.1111 and the point
    /// sits on the right edge, at x = 1280.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 10f, 640f, 720f)]   // top edge of a 90° view at 10 units
    [InlineData(false, -17.7778f, -10f, 0f, 0f)] // bottom-left corner: half width = 10 × 16/9
    [InlineData(true, 0f, 4f, 640f, 720f)]     // orthographic size is half the height
    [InlineData(true, 7.1111f, 0f, 1280f, 360f)]
    public void Screen_origin_is_bottom_left_with_y_up(bool ortho, float x, float y, float sx, float sy)
    {
        var cam = MakeCamera(ortho, Vector3.Zero, Vector3.Zero);
        // At 90° half the view's height equals the depth, which gives round numbers. The
        // orthographic cases are unaffected by it.
        cam.FieldOfView = 90;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, 10));
        Assert.Equal(sx, s.X, 1);
        Assert.Equal(sy, s.Y, 1);
    }

    [Fact]
    public void Viewport_and_target_texture_set_the_pixel_rect()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // The viewport is given in fractions of the target: half of 1280 × 720, starting at x =
        // 640. A point on the view axis then lands in the middle of that rectangle, at 640 + 320 =
        // 960 and 360 / 2 = 180.
        cam.Viewport = new Rect(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal(new Rect(640, 0, 640, 360), cam.PixelRect);
        Assert.Equal(new Vector2(960, 180), new Vector2(cam.WorldToScreenPoint(Vector3.UnitZ * 5).X, cam.WorldToScreenPoint(Vector3.UnitZ * 5).Y));
        // The same fractions now apply to the texture's 200 × 100 pixels, and the aspect follows
        // the resulting rectangle, 100 / 50 = 2.
        cam.TargetTexture = new RenderTexture(200, 100);
        Assert.Equal(new Rect(100, 0, 100, 50), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_main_and_cameras_list_by_depth()
    {
        var a = MakeCamera(false, Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        var b = MakeCamera(false, Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        var c = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        a.Depth = 5;
        c.Depth = -1;
        // b has the lower depth and the same tag, yet a is chosen, so depth does not decide which
        // camera is the main one.
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.Owner.Tag = "Untagged";
        Assert.Null(Camera.Main);
        // a returns to the list with its depth of 5 and so comes last, after c at -1 and b at its
        // default.
        a.Enabled = true;
        Assert.Equal([c, b, a], Camera.All);
    }

    [Fact]
    public void Perspective_matrices_agree_with_world_to_screen()
    {
        var cam = MakeCamera(false, new Vector3(1, 2, 3), new Vector3(10, 20, 0));
        var p = new Vector3(4, 1, 20);
        // System.Numerics multiplies row vectors, so the view matrix is applied first and the
        // projection second. Dividing by W gives coordinates from -1 to 1, the range the pixels
        // are brought to below: x = 640 becomes 0.
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, cam.ViewMatrix), 1), cam.ProjectionMatrix);
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal((s.X / 1280) * 2 - 1, clip.X / clip.W, 4);
        Assert.Equal((s.Y / 720) * 2 - 1, clip.Y / clip.W, 4);
        var near = Vector4.Transform(new Vector4(0, 0, cam.NearClip, 1), cam.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0, 0, cam.FarClip, 1), cam.ProjectionMatrix);
        // The near plane maps to -1 and the far plane to 1, the depth range OpenGL uses. Code that
        // expects 0..1 cannot take this matrix as it is.
        Assert.Equal(-1, near.Z / near.W, 4);
        Assert.Equal(1, far.Z / far.W, 4);
    }

    [Fact]
    public void Cameras_sort_again_when_a_depth_changes_and_equal_depths_keep_the_order_they_were_enabled_in()
    {
        var a = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var c = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Equal([a, b, c], Camera.All.ToList());
        b.Depth = -1;
        Assert.Equal([b, a, c], Camera.All.ToList());
        // a now ties with b and must come first again, as it was enabled earlier. A stable sort of
        // the previous list would leave b in front, so the order of enabling has to be kept apart
        // from the sorted order.
        a.Depth = -1;
        Assert.Equal([a, b, c], Camera.All.ToList());
        c.Enabled = false;
        Assert.Equal([a, b], Camera.All.ToList());
    }
}
