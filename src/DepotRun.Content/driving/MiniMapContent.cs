using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The level HUD's minimap panel: the level's whole road drawn to fit, with markers for the vehicle, the current goal and the traffic.</summary>
public static class MiniMapContent
{
    public const string PanelName = "MiniMap";
    public const float Size = 210f;
    public static readonly Vector2 Position = new(520, 160);
    public static readonly Color Backdrop = new(0.08f, 0.10f, 0.14f, 0.72f);
    public static readonly Color RoadColour = new(0.78f, 0.80f, 0.84f, 1f);

    private static Sprite? vehicleMarker;

    /// <summary>The vehicle's marker: an arrowhead pointing up the map, as the vehicle heads north.</summary>
    public static Sprite VehicleMarker => vehicleMarker ??=
        new ShapeCanvas(48, 48).Fill(Shapes.Polygon(50, 6, 90, 92, 50, 72, 10, 92).Grow(2)).ToSprite("minimap_vehicle");

    /// <summary>The marker of a goal or a traffic car.</summary>
    public static Sprite Dot => UiSkin.Disc;

    /// <summary>Adds the panel to <paramref name="canvas"/>.</summary>
    public static MiniMap Build(SceneObject canvas)
    {
        var panel = UiBuild.Pin(UiBuild.Box(PanelName, canvas, new Vector2(Size, Size), Position), UiBuild.TopRight); // on screen in a narrow window too
        UiBuild.Image(panel, Backdrop).RaycastTarget = false;
        var roads = UiBuild.Box("Roads", panel, Vector2.Zero);
        var markers = UiBuild.Box("Markers", panel, Vector2.Zero);
        var map = panel.AddComponent<MiniMap>();
        map.map = markers.RectTransform;
        map.center = panel.RectTransform;
        var level = panel.AddComponent<LevelMiniMap>();
        level.roads = roads.RectTransform;
        return map;
    }
}
