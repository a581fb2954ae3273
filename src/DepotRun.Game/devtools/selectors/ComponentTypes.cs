using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Component lookup by type name for names that come from content. A name resolves only among the
/// component classes of the engine and game assemblies (by short or full name), so content can never
/// make the program load a type or run code; a component matches when it is of a named class or
/// derives from one, so "Renderer" finds mesh renderers and "Transform" finds rect transforms.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lazy<Dictionary<string, Type[]>> ByName = new(BuildTable);

    /// <summary>The component classes a name stands for; empty for a name that is not one.</summary>
    public static IReadOnlyList<Type> Resolve(string? typeName) =>
        typeName is not null && ByName.Value.TryGetValue(typeName, out var types) ? types : [];

    /// <summary>The first live component of <paramref name="obj"/> that is of one of <paramref name="types"/>.</summary>
    public static Component? FirstOf(SceneObject obj, IReadOnlyList<Type> types)
    {
        if (types.Count == 0) return null;
        foreach (var c in obj.Components)
        {
            if (!c.IsAlive) continue;
            foreach (var t in types)
                if (t.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    /// <summary>The first live component of <paramref name="obj"/> of the named type, or none.</summary>
    public static Component? Find(SceneObject obj, string? typeName) => FirstOf(obj, Resolve(typeName));

    private static Dictionary<string, Type[]> BuildTable()
    {
        var components = typeof(Component).Assembly.GetTypes()
            .Concat(typeof(ComponentTypes).Assembly.GetTypes())
            .Where(t => t.IsClass && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t));
        var table = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var t in components)
            foreach (var name in new[] { t.Name, t.FullName! }.Distinct())
            {
                if (!table.TryGetValue(name, out var list)) table[name] = list = [];
                list.Add(t);
            }
        return table.ToDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal);
    }
}
