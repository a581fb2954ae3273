using System.Numerics;

namespace DepotRun.Game;

/// <summary>One entry of a road piece's turning table: for an entry direction, the yaw angles that fit and the exit each gives.</summary>
[Serializable]
public class MapData
{
    public Vector2 inMap;
    public float[] outRotate = [];
    /// <summary>The exit direction of each angle of <see cref="outRotate"/>, same order.</summary>
    public Vector2[] outMap = [];
}
