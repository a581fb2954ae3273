using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The minimap panel: a marker per tracked object, placed by its world (x, z) and turned by its
/// heading, kept inside a circle or a rectangle; it can scroll with the player and turn so the
/// player heads up.
/// </summary>
public class MiniMap : Behaviour
{
    public const int Top = 0, Bottom = 1, Left = 2, Right = 3;

    public static MiniMap? single;
    public static Vector2 positionSave;
    public static Vector3 vec3Save;

    public List<MiniMapPoint> points = [];
    /// <summary>Top, bottom, left and right bounds, compared in world space.</summary>
    public Transform?[] limits = new Transform?[4];
    /// <summary>The panel that holds the markers and scrolls with the player.</summary>
    public RectTransform? map;
    /// <summary>The panel turned with the player; also the centre of the circular bound.</summary>
    public RectTransform? center;
    /// <summary>Map units per world unit.</summary>
    public float scale = 1;
    /// <summary>Where the world origin lies on the map.</summary>
    public Vector2 centeroffset;
    public bool followPlayer;
    public bool isAngleFollowPlayer;
    /// <summary>A circular bound instead of the rectangle.</summary>
    public bool useRange;
    public float range;
    public RectTransform? rectTransform;

    protected override void OnCreate()
    {
        rectTransform = RectTransform;
        single = this;
    }

    protected override void OnStart()
    {
        if (Bound(Top) is { } top && Bound(Bottom) is { } bottom) range = (top.Position.Y - bottom.Position.Y) * 0.5f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(single, this)) single = null;
    }

    // After the per-frame movement, so markers show where things are this frame.
    protected override void OnLateUpdate() => FreashPoints();

    /// <summary>Makes the point's marker, once.</summary>
    public void AddPoint(MiniMapPoint point)
    {
        if (points.Contains(point) || map is null) return;
        var marker = SceneObject.CreateUi(point.Owner.Name);
        var image = marker.AddComponent<Image>();
        image.Sprite = point.pointSptite;
        point.inMiniMapUI = image;
        marker.SetParent(map.Owner, true);
        marker.RectTransform!.SizeDelta = new Vector2(point.width, point.height);
        marker.Transform.LocalScale = Vector3.One;
        image.Color = point.uiColor;
        points.Add(point);
    }

    /// <summary>Takes the point's marker off the map.</summary>
    public void RemovePoint(MiniMapPoint point)
    {
        for (int i = points.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(points[i], point)) continue;
            if (Exists(point.inMiniMapUI)) Destroy(point.inMiniMapUI!.Owner);
            point.inMiniMapUI = null;
            points.RemoveAt(i);
        }
    }

    /// <summary>Places every marker.</summary>
    public void FreashPoints()
    {
        points.RemoveAll(p => !Exists(p));
        foreach (var point in points)
        {
            if (!Exists(point.inMiniMapUI)) continue;
            var marker = point.inMiniMapUI!.RectTransform;
            var world = point.Transform.Position;
            positionSave = new Vector2(world.X, world.Z);
            marker.AnchoredPosition = centeroffset + positionSave * scale;
            marker.LocalEulerAngles = new Vector3(0, 0, -point.Transform.EulerAngles.Y);
            if (point.alwaysShow) marker.Position = Bounded(marker.Position);
            if (point.type != MiniMapPoint.MiniPointType.Player) continue;
            if (followPlayer && map is not null) map.AnchoredPosition = -marker.AnchoredPosition;
            if (isAngleFollowPlayer && center is not null) center.LocalEulerAngles = -marker.LocalEulerAngles;
        }
    }

    private Vector3 Bounded(Vector3 position)
    {
        vec3Save = position;
        if (useRange)
        {
            if (center is null) return vec3Save;
            var c = center.Position;
            if (Vector3.Distance(vec3Save, c) > range) vec3Save = c + Vector3.Normalize(vec3Save - c) * range;
            return vec3Save;
        }
        if (Bound(Top) is { } top && vec3Save.Y > top.Position.Y) vec3Save.Y = top.Position.Y;
        if (Bound(Bottom) is { } bottom && vec3Save.Y < bottom.Position.Y) vec3Save.Y = bottom.Position.Y;
        if (Bound(Left) is { } left && vec3Save.X < left.Position.X) vec3Save.X = left.Position.X;
        if (Bound(Right) is { } right && vec3Save.X > right.Position.X) vec3Save.X = right.Position.X;
        return vec3Save;
    }

    private Transform? Bound(int which) => which < limits.Length && Exists(limits[which]) ? limits[which] : null;
}
