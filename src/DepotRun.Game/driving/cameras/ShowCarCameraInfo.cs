using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Records where the main camera stands, to copy into a preset by hand.</summary>
public class ShowCarCameraInfo : Behaviour
{
    public Vector3 targetPosition;

    public void ReadTargetCamera()
    {
        if (Camera.Main is { } camera) targetPosition = camera.Transform.Position;
    }
}
