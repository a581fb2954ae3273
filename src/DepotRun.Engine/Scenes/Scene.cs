namespace DepotRun.Engine;

/// <summary>A loaded scene: its name, its build index and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>Index in the build list; -1 for the kept-across-loads scene.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        obj.SetSceneRecursive(this);
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    public override string ToString() => $"Scene({Name})";
}

/// <summary>One entry of the build list: a name, the builder that creates its objects, and whether scene lists show it.</summary>
public sealed record SceneEntry(int Index, string Name, Action<Scene> Build, SceneListing Listing = SceneListing.Listed);

/// <summary>Whether developer tools such as the scene switcher list a scene; start-up and loading screens are hidden.</summary>
public enum SceneListing { Listed, Hidden }

public enum SceneLoadMode { Single, Additive }
