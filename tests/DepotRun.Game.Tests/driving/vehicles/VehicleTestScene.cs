using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>Builders for vehicle test scenes.</summary>
internal static class VehicleTestScene
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(float size = 1000)
    {
        var obj = new SceneObject("ground");
        obj.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1, size);
        return box;
    }

    public static void Hold(string axis, float value) => VirtualAxes.Current.SetAxis(axis, value);
}
