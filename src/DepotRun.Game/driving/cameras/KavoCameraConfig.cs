using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The follow-camera views a vehicle brings with it; the level hands them to the camera.</summary>
public class KavoCameraConfig : Component
{
    public List<SmoothFollowData> cameraList = [];
}
