namespace DepotRun.Engine;

/// <summary>
/// The build list and the loaded scenes. Loads requested during a frame are carried out at its end,
/// after deferred destroys. A single load unloads every loaded scene except the kept-across-loads one.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "KeepAcrossLoads";

    private readonly Runtime runtime;
    private readonly List<SceneEntry> buildList = [];
    private readonly List<Scene> loaded = [];
    private readonly List<(SceneEntry Entry, SceneLoadMode Mode)> pendingLoads = [];
    private readonly List<SceneLoadOperation> asyncLoads = [];
    private readonly List<Scene> pendingUnloads = [];
    private Scene? kept;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("Untitled", -1);
        loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<SceneEntry> BuildList => buildList;
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Real seconds an asynchronous load takes to become ready; tests and the loading screen use it.</summary>
    public double SimulatedLoadSeconds { get; set; }

    /// <summary>The scene that holds objects kept across loads; created on first use.</summary>
    public Scene KeptScene => kept ??= new Scene(KeptSceneName, -1);

    /// <summary>Adds a scene to the end of the build list; every scene is listed by developer tools unless <paramref name="listing"/> hides it.</summary>
    public SceneEntry Register(string name, Action<Scene> build, SceneListing listing = SceneListing.Listed)
    {
        if (buildList.Any(e => e.Name == name)) throw new ArgumentException($"scene '{name}' is already registered");
        var entry = new SceneEntry(buildList.Count, name, build, listing);
        buildList.Add(entry);
        return entry;
    }

    /// <summary>The names of the scenes developer tools list, in build-list order.</summary>
    public IEnumerable<string> ListedNames => buildList.Where(e => e.Listing == SceneListing.Listed).Select(e => e.Name);

    public SceneEntry? Entry(string name) => buildList.FirstOrDefault(e => e.Name == name);
    public SceneEntry? Entry(int index) => index >= 0 && index < buildList.Count ? buildList[index] : null;

    /// <summary>Replaces the loaded scenes at the end of this frame.</summary>
    public void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => Queue(Entry(name), name, mode);
    public void Load(int index, SceneLoadMode mode = SceneLoadMode.Single) => Queue(Entry(index), $"#{index}", mode);

    private void Queue(SceneEntry? entry, string asked, SceneLoadMode mode)
    {
        if (entry is null) { Log.Error($"Scene '{asked}' is not in the build list"); return; }
        pendingLoads.Add((entry, mode));
    }

    /// <summary>Starts an asynchronous load; null (with an error line) when the scene is unknown.</summary>
    public SceneLoadOperation? LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => StartAsync(Entry(name), name, mode);
    public SceneLoadOperation? LoadAsync(int index, SceneLoadMode mode = SceneLoadMode.Single) => StartAsync(Entry(index), $"#{index}", mode);

    private SceneLoadOperation? StartAsync(SceneEntry? entry, string asked, SceneLoadMode mode)
    {
        if (entry is null) { Log.Error($"Scene '{asked}' is not in the build list"); return null; }
        var op = new SceneLoadOperation(entry, mode, runtime.FrameClock.RealNow, SimulatedLoadSeconds) { RequestFrame = Time.FrameCount };
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Unloads a loaded scene (by name) at the end of this frame.</summary>
    public void Unload(string name)
    {
        var scene = loaded.FirstOrDefault(s => s.Name == name);
        if (scene is null) { Log.Error($"Scene '{name}' is not loaded"); return; }
        pendingUnloads.Add(scene);
    }

    /// <summary>Moves the root of <paramref name="obj"/> to the kept-across-loads scene.</summary>
    public void KeepAcrossLoads(EngineObject obj)
    {
        var root = obj switch
        {
            SceneObject o => o.Root,
            Component c => c.Owner.Root,
            _ => null,
        };
        if (root is null || !root.IsAlive || root.Scene is null) return;
        if (ReferenceEquals(root.Scene, KeptScene)) return;
        root.Scene.RemoveRoot(root);
        KeptScene.AddRoot(root);
    }

    // ---- frame steps ----

    /// <summary>
    /// Carries out the unloads and loads asked for before this step, then a ready asynchronous load.
    /// What the swapped-in objects ask for while they are created waits for the next frame, so every
    /// scene runs at least one frame and a scene that reloads itself cannot loop.
    /// </summary>
    internal void ProcessSwaps()
    {
        var unloads = pendingUnloads.ToArray();
        var loads = pendingLoads.ToArray();
        pendingUnloads.Clear();
        pendingLoads.Clear();
        foreach (var s in unloads) UnloadNow(s);
        foreach (var (entry, mode) in loads) Swap(entry, mode);

        // Only the oldest asynchronous load progresses; later ones wait behind it.
        if (asyncLoads.Count > 0)
        {
            var op = asyncLoads[0];
            double elapsed = runtime.FrameClock.RealNow - op.StartReal;
            bool ready = elapsed >= op.ReadyAfter;
            op.Progress = ready ? 0.9f : (float)(0.9 * elapsed / op.ReadyAfter);
            if (ready && op.AllowActivation && Time.FrameCount > op.RequestFrame)
            {
                asyncLoads.RemoveAt(0);
                Swap(op.Entry, op.Mode);
                op.Complete();
            }
        }
    }

    private void Swap(SceneEntry entry, SceneLoadMode mode)
    {
        var scene = new Scene(entry.Name, entry.Index);
        if (mode == SceneLoadMode.Single)
        {
            // The new scene is active first, so objects the old ones make while unloading land in it.
            var old = loaded.ToArray();
            ActiveScene = scene;
            Log.Info($"Scene '{entry.Name}' is active");
            loaded.Add(scene);
            foreach (var s in old) UnloadNow(s);
        }
        else
        {
            loaded.Add(scene);
        }
        runtime.Build(scene, () =>
        {
            try { entry.Build(scene); }
            catch (Exception e) { Log.Error($"Scene '{entry.Name}' builder exception: {e}"); }
        });
        var handlers = SceneLoaded;
        if (handlers is null) return;
        foreach (Action<Scene, SceneLoadMode> h in handlers.GetInvocationList())
        {
            try { h(scene, mode); }
            catch (Exception e) { Log.Error($"SceneLoaded handler exception: {e}"); }
        }
    }

    private void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded) return;
        if (ReferenceEquals(scene, ActiveScene))
        {
            ActiveScene = loaded.FirstOrDefault(s => !ReferenceEquals(s, scene)) ?? new Scene("Untitled", -1);
            if (!loaded.Contains(ActiveScene)) loaded.Add(ActiveScene);
        }
        // Until empty: a destroy hook may add a root to this scene.
        while (scene.roots.Count > 0)
        {
            var root = scene.roots[0];
            runtime.Lifecycle.DestroyNow(root);
            scene.roots.Remove(root);
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
    }

    // ---- search ----

    /// <summary>Loaded scenes in load order, then the kept-across-loads scene.</summary>
    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in loaded.ToArray()) yield return s;
        if (kept is not null) yield return kept;
    }

    internal IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in SearchOrder())
            foreach (var root in scene.roots.ToArray())
                foreach (var o in root.SelfAndDescendants())
                    if (includeInactive || o.ActiveInHierarchy) yield return o;
    }

    internal IEnumerable<T> FindComponents<T>(bool includeInactive) where T : class
    {
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.components.ToArray())
                if (c is T t && c.IsAlive) yield return t;
    }

    /// <summary>Places a new object: into the scene or template being built, else the active scene.</summary>
    internal void AdoptNewRoot(SceneObject obj)
    {
        if (runtime.IsBuilding)
        {
            runtime.BuildTarget?.AddRoot(obj);
            runtime.NoteBuilt(obj);
            return;
        }
        ActiveScene.AddRoot(obj);
    }
}

/// <summary>Scene loading for game code.</summary>
public static class Scenes
{
    private static SceneManager M => Runtime.Current.Scenes;

    public static Scene ActiveScene => M.ActiveScene;
    public static string ActiveSceneName => M.ActiveScene.Name;
    public static void Load(string name) => M.Load(name);
    public static void Load(int index) => M.Load(index);
    public static void Load(string name, SceneLoadMode mode) => M.Load(name, mode);
    public static SceneLoadOperation? LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => M.LoadAsync(name, mode);
    public static SceneLoadOperation? LoadAsync(int index, SceneLoadMode mode = SceneLoadMode.Single) => M.LoadAsync(index, mode);
    public static void Unload(string name) => M.Unload(name);
    public static int SceneCountInBuildList => M.BuildList.Count;
    public static IReadOnlyList<SceneEntry> BuildList => M.BuildList;
}
