using DepotRun.Engine;
using ExtensityMethodLibrary;

namespace DepotRun.Game;

/// <summary>
/// Gathers, under its roots, every component of a type name into <see cref="results"/>, which the
/// selector conditions on the same object narrow. There is no editor: a developer calls
/// <see cref="Reset"/> and <see cref="SearchType"/> from code or a test scene; nothing runs by itself.
/// </summary>
public class SceneObjectSelector : Component
{
    public string targetTypeName = "Transform";
    public List<Component> results = [];
    public bool includeInactive = true;
    public List<Transform> roots = [];

    /// <summary>What adding the selector in an editor does: its own transform becomes a root.</summary>
    public void Reset() => roots.Add(Transform);

    public void SearchType()
    {
        if (roots is null) return;
        results = [];
        foreach (var root in roots)
        {
            // A missing or destroyed root adds nothing rather than stopping the search.
            if (!Exists(root)) continue;
            results.AddRange(ExtensityMethod.GetComponentsInChildren(root.Owner, targetTypeName, includeInactive));
        }
    }

    /// <summary>The editor's selection of objects of type T; the program has no editor, so always a new empty list.</summary>
    public static List<T> GetSelectedTypeObject<T>() => [];

    /// <summary>The part of a path after its last "/", else after its last backslash, else the whole path.</summary>
    public static string GetFileName(string? path)
    {
        if (path is null) return "";
        int cut = path.LastIndexOf('/');
        if (cut < 0) cut = path.LastIndexOf('\\');
        return cut < 0 ? path : path[(cut + 1)..];
    }
}
