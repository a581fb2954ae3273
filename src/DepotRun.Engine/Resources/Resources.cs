namespace DepotRun.Engine;

/// <summary>A text or binary resource.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    public static TextAsset FromText(string name, string text) => new(name, System.Text.Encoding.UTF8.GetBytes(text));
}

/// <summary>
/// Templates (object builders) and assets by path, such as "Dialog" or "Level/Level3".
/// Names resolve only inside the registry: a path with "..", a leading slash or drive, or a
/// backslash is refused with an error line.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> assetFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    /// <summary>Registers a template; <paramref name="build"/> creates its root once, on first load, without running hooks.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        templateBuilders[path] = build;
        templates.Remove(path);
    }

    public void RegisterAsset(string path, object asset) => assets[path] = asset;

    /// <summary>Registers an asset made on first load.</summary>
    public void RegisterAsset(string path, Func<object> factory)
    {
        assetFactories[path] = factory;
        assets.Remove(path);
    }

    public static bool IsSafeName(string path) =>
        !string.IsNullOrEmpty(path) && !path.Contains("..", StringComparison.Ordinal) && !path.Contains('\\')
        && !path.StartsWith('/') && !Path.IsPathRooted(path) && !path.Contains(':');

    /// <summary>
    /// The template root or asset at <paramref name="path"/>; for a component type, that component on
    /// the template's root. Null when nothing by that name and type is registered.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (!IsSafeName(path))
        {
            Log.Error($"Resource name \"{path}\" is refused: names may not hold \"..\", a root or a backslash");
            return null;
        }
        if (typeof(T) == typeof(SceneObject) || typeof(Component).IsAssignableFrom(typeof(T)))
        {
            var root = Template(path);
            if (root is null) return null;
            return root as T ?? root.GetComponent<T>();
        }
        return Asset(path) as T;
    }

    public bool Contains(string path) => templateBuilders.ContainsKey(path) || assets.ContainsKey(path) || assetFactories.ContainsKey(path);

    /// <summary>Every registered path under a folder ("Level/" lists "Level/Level1"...), in registration order.</summary>
    public IEnumerable<string> PathsUnder(string folder) =>
        templateBuilders.Keys.Concat(assets.Keys).Concat(assetFactories.Keys).Distinct()
            .Where(p => p.StartsWith(folder, StringComparison.Ordinal));

    private SceneObject? Template(string path)
    {
        if (templates.TryGetValue(path, out var t) && t.IsAlive) return t;
        if (!templateBuilders.TryGetValue(path, out var build)) return null;
        SceneObject? root = null;
        try { Runtime.Current.Build(null, () => root = build()); }
        catch (Exception e)
        {
            Log.Error($"Template \"{path}\" could not be built: {e}");
            return null;
        }
        if (root is null) return null;
        templates[path] = root;
        return root;
    }

    private object? Asset(string path)
    {
        if (assets.TryGetValue(path, out var a)) return a;
        if (!assetFactories.TryGetValue(path, out var make)) return null;
        try { a = make(); }
        catch (Exception e)
        {
            Log.Error($"Resource \"{path}\" could not be made: {e.Message}");
            return null;
        }
        assets[path] = a;
        return a;
    }
}

/// <summary>Resource loading for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Resources.Load<T>(path);
}
