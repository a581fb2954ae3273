using System.Numerics;

namespace DepotRun.Game;

/// <summary>One named view of the follow camera: how far behind and above, how it damps, where its anchor sits.</summary>
[Serializable]
public class SmoothFollowData
{
    public string name = "Camera";
    public float distance = 10;
    public float height = 5;
    public float rotationDamping;
    public float heightDamping;
    public float distanceScale = 1;
    public float angleOffset;
    public bool isFirstPerson;
    public Vector3 positionOffset;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotationOffset;
    public bool isDetectWall;
    /// <summary>Layer mask of the layers that count as obstacles.</summary>
    public int cullLayer;
}
