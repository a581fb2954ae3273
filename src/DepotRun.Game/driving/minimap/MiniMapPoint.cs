using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Puts its object on the minimap while it is enabled.</summary>
public partial class MiniMapPoint : Behaviour
{
    public MiniPointType type = MiniPointType.Other;
    public Sprite? pointSptite;
    /// <summary>The marker the map made for this point.</summary>
    public Image? inMiniMapUI;
    public Color uiColor = Color.White;
    /// <summary>Keeps the marker inside the map's bounds when the object lies beyond them.</summary>
    public bool alwaysShow = true;
    public float width = 32;
    public float height = 32;

    // Enabling and starting in the same frame both ask; the map makes the marker only once.
    protected override void OnEnable() => Map()?.AddPoint(this);

    protected override void OnStart() => Map()?.AddPoint(this);

    protected override void OnDisable() => Map()?.RemovePoint(this);

    private static MiniMap? Map() => Exists(MiniMap.single) ? MiniMap.single : null;
}
