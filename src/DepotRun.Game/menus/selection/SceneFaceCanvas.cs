using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>A billboard: every frame its object turns to look at the main camera.</summary>
public class SceneFaceCanvas : Behaviour
{
    protected override void OnUpdate()
    {
        if (Camera.Main is { } camera) Transform.LookAt(camera.Transform.Position);
    }
}
