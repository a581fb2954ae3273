using DepotRun.Engine;

namespace DepotRun;

/// <summary>Starts the first scene: the one the command line names (by name or build index), else build index 0.</summary>
internal static class FirstScene
{
    /// <summary>False (after an error line) when the named scene is not in the build list.</summary>
    public static bool Load(SceneManager scenes, string? choice)
    {
        if (choice is null)
        {
            if (scenes.BuildList.Count == 0) Log.Warning("No scenes are registered; the world stays empty");
            else scenes.Load(0);
            return true;
        }

        var entry = int.TryParse(choice, out int index) ? scenes.Entry(index) : scenes.Entry(choice);
        if (entry is null)
        {
            Log.Error($"--scene {choice}: no such scene in the build list ({scenes.BuildList.Count} registered)");
            return false;
        }
        scenes.Load(entry.Index);
        return true;
    }
}
