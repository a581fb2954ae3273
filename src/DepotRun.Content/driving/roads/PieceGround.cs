using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The solid ground under one road piece: a slab the size of its grid cell, on the layer customers stand on.</summary>
public static class PieceGround
{
    public const float Thickness = 1f;
    /// <summary>The slab's top: the road's surface, so wheels roll on the asphalt rather than sink into it.</summary>
    public const float Top = 0.05f;

    public static void Add(SceneObject ground)
    {
        ground.Layer = SellGoodMission.GroundLayer;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(RoadMapCreator.GridSize, Thickness, RoadMapCreator.GridSize);
        box.Center = new Vector3(0, Top - Thickness / 2, 0);
    }
}
