using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A level template's own camera presets, handed to the level rule before it picks the first one.</summary>
public class CameraSpcData : Behaviour
{
    public List<string> list = [];

    protected override void OnCreate()
    {
        if (SceneObject.Find(CarParkGameRule.ObjectName)?.GetComponent<CarParkGameRule>() is { } rule)
            rule.cameraList = [.. list];
    }
}
