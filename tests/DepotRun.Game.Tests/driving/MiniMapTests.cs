/*
 * Builds a small minimap from UI boxes and checks the markers that tracked objects get on it.
 * Tracked makes a world object with a MiniMapPoint, a frame lets the map create and place the
 * marker, and the tests then read it through point.inMiniMapUI. The cases cover placing, turning,
 * the two ways of bounding, scrolling with the player, and removal and remaking when an object is
 * switched off and on. The minimap is also reached through the static MiniMap.single, which must
 * be null once its object is destroyed.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving;

/// <summary>Minimap markers: made and removed with their objects, placed, bounded and followed.</summary>
public sealed class MiniMapTests : IDisposable
{
    private static readonly Vector2 ScreenCentre = new(640, 360);
    private readonly HeadlessHost host = new();
    private readonly MiniMap minimap;

    public MiniMapTests()
    {
        var canvas = UiBuild.Canvas("HUD");
        var panel = UiBuild.Box("MiniMap", canvas, new Vector2(200, 200));
        // The panel stays inactive while the fields are filled, so that MiniMap first becomes
        // active with its centre, map and limits in place.
        panel.SetActive(false);
        var center = UiBuild.Box("Center", panel, new Vector2(200, 200));
        var map = UiBuild.Box("Map", center, new Vector2(200, 200));
        minimap = panel.AddComponent<MiniMap>();
        minimap.center = center.RectTransform;
        minimap.map = map.RectTransform;
        // The order is top, bottom, left, right. The boxes give bounds of 50 up and down and 60 to
        // each side, which the expected numbers below come from.
        minimap.limits =
        [
            UiBuild.Box("Top", panel, Vector2.Zero, new Vector2(0, 50)).Transform,
            UiBuild.Box("Bottom", panel, Vector2.Zero, new Vector2(0, -50)).Transform,
            UiBuild.Box("Left", panel, Vector2.Zero, new Vector2(-60, 0)).Transform,
            UiBuild.Box("Right", panel, Vector2.Zero, new Vector2(60, 0)).Transform,
        ];
        panel.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The height of 3 appears in no expected result, since only x and z reach the map.
    /// </summary>
    private static MiniMapPoint Tracked(float x, float z, float yaw = 0, bool alwaysShow = false, MiniMapPoint.MiniPointType type = MiniMapPoint.MiniPointType.Other)
    {
        var obj = new SceneObject("Truck");
        obj.Transform.Position = new Vector3(x, 3, z);
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var point = obj.AddComponent<MiniMapPoint>();
        point.alwaysShow = alwaysShow;
        point.type = type;
        return point;
    }

    /// <summary>
    /// Removes float noise so that vectors can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    /// <summary>
    /// The marker lies at world x and z times the scale, plus the offset: 10 * 2 + 5 = 25 and -4 *
    /// 2 + 5 = -3.
    /// </summary>
    [Theory]
    [InlineData(10f, -4f, 2f, 5f, 5f, 25f, -3f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(-7f, 12f, 0.5f, 1f, -1f, -2.5f, 5f)]
    public void A_marker_sits_at_the_world_position_scaled_and_offset(float x, float z, float scale, float ox, float oy, float mx, float my)
    {
        minimap.scale = scale;
        minimap.centeroffset = new Vector2(ox, oy);
        var point = Tracked(x, z);
        host.Frame();
        Assert.Equal(new Vector2(mx, my), Round(point.inMiniMapUI!.RectTransform.AnchoredPosition));
    }

    /// <summary>
    /// World yaw and screen z turn in opposite senses, so the expected angle is 360 minus the yaw:
    /// 30 gives 330.
    /// </summary>
    [Theory]
    [InlineData(30f, 330f)]
    [InlineData(270f, 90f)]
    public void A_marker_turns_against_the_heading_on_the_screen(float yaw, float z)
    {
        var point = Tracked(0, 0, yaw);
        host.Frame();
        Assert.Equal(z, point.inMiniMapUI!.RectTransform.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The circle has radius 50. A point at (80, 0) is scaled by 50/80, while (30, -40) has length
    /// 50 exactly and must not move.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, 50f, 0f)] // pulled onto the circle in the same direction
    [InlineData(0f, -80f, 0f, -50f)]
    [InlineData(30f, -40f, 30f, -40f)] // on the circle already: left alone
    [InlineData(10f, 10f, 10f, 10f)]
    public void With_a_range_far_markers_stay_on_the_circle(float x, float z, float mx, float my)
    {
        minimap.useRange = true;
        var point = Tracked(x, z, alwaysShow: true);
        host.Frame();
        Assert.Equal(50f, minimap.range); // half the height between the top and bottom bounds
        Assert.Equal(new Vector2(mx, my), Round(point.inMiniMapUI!.RectTransform.AnchoredPosition));
    }

    /// <summary>
    /// Each axis is clamped alone, so (100, 100) becomes (60, 50) and, unlike on the circle, the
    /// direction is not kept.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 60f, 50f)]
    [InlineData(-100f, -100f, -60f, -50f)]
    [InlineData(20f, -30f, 20f, -30f)]
    public void Without_a_range_far_markers_stay_inside_the_rectangle(float x, float z, float mx, float my)
    {
        var point = Tracked(x, z, alwaysShow: true);
        host.Frame();
        Assert.Equal(new Vector2(mx, my), Round(point.inMiniMapUI!.RectTransform.AnchoredPosition));
    }

    [Theory]
    [InlineData(false, 100f, 100f)] // markers that need not show may leave the map
    [InlineData(true, 60f, 50f)]
    public void Only_markers_that_always_show_are_bounded(bool alwaysShow, float mx, float my)
    {
        var point = Tracked(100, 100, alwaysShow: alwaysShow);
        host.Frame();
        Assert.Equal(new Vector2(mx, my), Round(point.inMiniMapUI!.RectTransform.AnchoredPosition));
    }

    /// <summary>
    /// The map moves by the negated player position, (10, 20) to (-10, -20), and the centre turns
    /// by the player's yaw. A marker at yaw 90 has z 270, so with the centre's 90 it comes out
    /// upright.
    /// </summary>
    [Theory]
    [InlineData(true, false, -10f, -20f, 0f)]
    [InlineData(false, true, 0f, 0f, 90f)]
    [InlineData(true, true, -10f, -20f, 90f)]
    public void The_map_scrolls_and_turns_with_the_player(bool follow, bool turn, float mapX, float mapY, float centreZ)
    {
        minimap.followPlayer = follow;
        minimap.isAngleFollowPlayer = turn;
        Tracked(10, 20, 90, type: MiniMapPoint.MiniPointType.Player);
        Tracked(-30, 5); // another point moves nothing
        host.Frame();
        Assert.Equal(new Vector2(mapX, mapY), Round(minimap.map!.AnchoredPosition));
        Assert.Equal(centreZ, minimap.center!.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData("", 1)] // started and enabled in one frame: one marker
    [InlineData("off", 0)]
    [InlineData("off on", 1)]
    [InlineData("off on off on", 1)]
    public void Disabling_and_enabling_a_tracked_object_removes_and_remakes_its_marker(string steps, int markers)
    {
        var point = Tracked(1, 1);
        host.Frame();
        var first = point.inMiniMapUI;
        // An empty string yields no steps, which leaves the marker of the first frame as the case
        // to compare with.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            point.Owner.SetActive(step == "on");
            host.Frame();
        }
        Assert.Equal(markers, minimap.map!.Owner.Children.Count(c => c.IsAlive));
        Assert.Equal(markers, minimap.points.Count);
        // Only with no steps may the point still hold its first marker; after any "off" it must
        // hold none or a new one.
        Assert.Equal(steps.Length == 0, ReferenceEquals(first, point.inMiniMapUI));
    }

    [Fact]
    public void Without_a_map_tracked_objects_show_nowhere()
    {
        // The map is destroyed at once, so it is already gone when the point is created.
        SceneObject.DestroyImmediate(minimap.Owner);
        var point = Tracked(1, 1);
        host.Frame();
        Assert.Null(MiniMap.single);
        Assert.Null(point.inMiniMapUI);
    }
}
