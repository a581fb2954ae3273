using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>One vertex of a UI mesh, in the graphic's local space (X right, Y up).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector3 Normal;
    public Vector4 Tangent;

    /// <summary>A white vertex facing the viewer, the starting point for mesh code.</summary>
    public static UIVertex Simple => new()
    {
        Color = new Color32(255, 255, 255, 255),
        Normal = new Vector3(0, 0, -1),
        Tangent = new Vector4(1, 0, 0, -1),
    };
}
