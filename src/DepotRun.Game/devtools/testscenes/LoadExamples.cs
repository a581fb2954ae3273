using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Loads a scene by name at once.</summary>
public class LoadExamples : Behaviour
{
    [Message]
    public void LoadExample(string sceneName) => Scenes.Load(sceneName);
}
