using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>An object that survives scene loads (each load of its scene adds a copy); it can clear the scene's trees.</summary>
public class Dontde : Behaviour
{
    public const string TreeName = "Tree";

    protected override void OnStart() => KeepAcrossLoads(Owner);

    /// <summary>Destroys at once every object named "Tree", found in one pass so the loop always ends.</summary>
    [Message]
    public void sas()
    {
        var trees = FindObjectsOfType<Transform>().Select(t => t.Owner).Where(o => o.Name == TreeName).Distinct().ToList();
        foreach (var tree in trees)
            if (tree.IsAlive) DestroyImmediate(tree);
    }
}
