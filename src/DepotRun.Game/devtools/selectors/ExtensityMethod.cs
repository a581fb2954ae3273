using DepotRun.Engine;
using DepotRun.Game;

namespace ExtensityMethodLibrary;

/// <summary>Finds components by type name under a root object and drops destroyed list entries.</summary>
public static class ExtensityMethod
{
    /// <summary>Every match under <paramref name="root"/> in depth-first pre-order, at most one per object.</summary>
    public static List<Component> GetComponentsInChildren(SceneObject? root, string? typeName, bool includeInactive)
    {
        var found = new List<Component>();
        if (string.IsNullOrEmpty(typeName))
        {
            LogEmptyName(typeName);
            return found;
        }
        if (root is null || !root.IsAlive) return found;
        Collect(root, TypesOf(typeName), includeInactive, found);
        return found;
    }

    /// <summary>The first match in the same order as <see cref="GetComponentsInChildren"/>, or none.</summary>
    public static Component? GetComponentInChildren(SceneObject? root, string? typeName, bool includeInactive)
    {
        if (root is null || !root.IsAlive) return null;
        // Opposite order of checks to the list form: an inactive root answers none without a log line.
        if (!includeInactive && !root.ActiveInHierarchy) return null;
        if (string.IsNullOrEmpty(typeName))
        {
            LogEmptyName(typeName);
            return null;
        }
        return First(root, TypesOf(typeName), includeInactive);
    }

    /// <summary>Removes missing entries and entries whose engine object was destroyed, in place.</summary>
    public static void ClearNullItem<T>(ref List<T> list)
    {
        list?.RemoveAll(item => item is null || item is EngineObject { IsAlive: false });
    }

    private static void Collect(SceneObject obj, IReadOnlyList<Type> types, bool includeInactive, List<Component> found)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        if (ComponentTypes.FirstOf(obj, types) is { } own) found.Add(own);
        foreach (var child in obj.Children.ToArray())
            Collect(child, types, includeInactive, found);
    }

    private static Component? First(SceneObject obj, IReadOnlyList<Type> types, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        if (ComponentTypes.FirstOf(obj, types) is { } own) return own;
        foreach (var child in obj.Children.ToArray())
            if (First(child, types, includeInactive) is { } c) return c;
        return null;
    }

    private static IReadOnlyList<Type> TypesOf(string typeName)
    {
        var types = ComponentTypes.Resolve(typeName);
        if (types.Count == 0) Log.Warning($"{typeName}: no component type of that name");
        return types;
    }

    private static void LogEmptyName(string? typeName) => Log.Error(typeName + "is NUll");
}
