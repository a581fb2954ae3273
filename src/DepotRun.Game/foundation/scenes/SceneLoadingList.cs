using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The scene names a <see cref="SceneLoading"/> switcher offers, set in the scene.</summary>
public class SceneLoadingList : Behaviour
{
    public List<string> sceneList = [];
}
