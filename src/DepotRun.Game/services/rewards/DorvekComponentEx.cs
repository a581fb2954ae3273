using System.Numerics;

namespace DepotRun.Game;

public static class DorvekComponentEx
{
    /// <summary>Moves the component's object to world X <paramref name="x"/>, keeping Y and Z.</summary>
    public static void SetPX(this SDKComponent component, float x)
    {
        var p = component.Transform.Position;
        component.Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
