namespace DepotRun.Engine;

/// <summary>The steps of a frame, in the order they run.</summary>
public enum FramePhase
{
    AppEvents,
    ServiceEvents,
    PointerEvents,
    Start,
    FixedStep,
    Update,
    TimedCalls,
    Routines,
    Tweens,
    LateUpdate,
    Layout,
    Draw,
    EndOfFrame,
    Destroy,
    SceneSwap,
}

/// <summary>
/// The running game: objects, scenes, time, routines and the engine systems. One runtime is
/// current at a time (<see cref="Current"/>); a host creates it and drives <see cref="Tick"/>.
/// <para>Frame order, fixed by <see cref="Tick"/>:
/// window and app events → service event queues → pointer and UI events → pending OnStart →
/// fixed steps, as many as fit in the scaled time (OnFixedUpdate, then physics and contact events,
/// then fixed-step routines) → OnUpdate (then delayed destroys that fell due are queued) → timed
/// calls by name → routines → tweens and delayed calls → OnLateUpdate → UI layout and mesh
/// rebuild → drawing (OnDraw, then the draw systems: 3D, UI, overlays) → end-of-frame routines
/// (frame read-back) → deferred destroys → scene swaps asked for before the swap step.</para>
/// <para>Within a step, behaviours run in the order they were enabled; one enabled during a step
/// waits for its OnStart in the next frame, one disabled or destroyed at once is skipped.</para>
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;
    private readonly List<Action>[] systems;
    private readonly Queue<Action<Runtime>> appEvents = new();
    private readonly List<(EngineObject Obj, double Due)> delayedDestroys = [];
    private int buildDepth;
    private Scene? buildTarget;
    private List<SceneObject>? built;
    private readonly HashSet<SceneObject> builtThisScope = [];
    private readonly List<SceneObject> heldBack = [];

    public Runtime(IClock clock, IPrefStore prefs)
    {
        FrameClock = new FrameClock(clock);
        Prefs = prefs;
        systems = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = [];
        current = this;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        TimedCalls = new TimedCalls(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
        Notifications = new NotificationCenter();
        Input = new InputState();
        Screen = new ScreenState();
    }

    /// <summary>The runtime of the running game.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no runtime is running; create a host first");
    public static bool HasCurrent => current is not null;

    /// <summary>
    /// Makes whichever runtime is current now current again when the scope ends, whatever is created or
    /// entered inside it (a new runtime makes itself current): a warm-up builds a runtime of its own during the game's frame.
    /// </summary>
    public static CurrentScope KeepCurrent() => new(current);

    /// <summary>Makes this runtime current until the scope ends, then the one that was current before.</summary>
    public CurrentScope Enter()
    {
        var scope = new CurrentScope(current);
        current = this;
        return scope;
    }

    /// <summary>Puts back the runtime that was current when it was taken.</summary>
    public readonly struct CurrentScope(Runtime? before) : IDisposable
    {
        public void Dispose() => current = before;
    }

    public FrameClock FrameClock { get; }
    public IPrefStore Prefs { get; set; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public NotificationCenter Notifications { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }

    /// <summary>
    /// The one random source of game logic. Hosts seed it (the headless host with a fixed seed), so a run
    /// with the same input replays exactly; game code draws from it instead of the process-wide shared random.
    /// </summary>
    public Random Random { get; set; } = new();
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal TimedCalls TimedCalls { get; }

    /// <summary>Set by <see cref="App.Quit"/>; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Engine systems keyed by type (tweens, UI, physics, audio...), created on first use.</summary>
    private readonly Dictionary<Type, object> services = [];

    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            services[typeof(T)] = s;
            (s as IRuntimeSystem)?.Attach(this);
        }
        return (T)s;
    }

    public bool TryGetService<T>(out T service) where T : class
    {
        var found = services.TryGetValue(typeof(T), out var s);
        service = (s as T)!;
        return found;
    }

    public void SetService<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        (service as IRuntimeSystem)?.Attach(this);
    }

    /// <summary>Adds a step that runs in <paramref name="phase"/> every frame, after the ones added before it.</summary>
    public void AddSystem(FramePhase phase, Action step) => systems[(int)phase].Add(step);

    /// <summary>Queues an app event (pause, focus) from the window; delivered at the start of the next frame.</summary>
    public void PostAppEvent(Action<Runtime> e)
    {
        lock (appEvents) appEvents.Enqueue(e);
    }

    /// <summary>The app's pause signal: game time holds while paused (<see cref="FrameClock.AppPaused"/>), and behaviours hear of it.</summary>
    public void SendAppPause(bool paused)
    {
        FrameClock.AppPaused = paused;
        Lifecycle.ForEachEnabled("OnAppPause", b => b.OnAppPause(paused));
    }
    public void SendAppFocus(bool focused)
    {
        IsFocused = focused;
        Lifecycle.ForEachEnabled("OnAppFocus", b => b.OnAppFocus(focused));
    }

    /// <summary>Whether the window has the focus, as the last focus event said.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        FrameClock.BeginFrame();

        while (true)
        {
            Action<Runtime>? e;
            lock (appEvents) { if (!appEvents.TryDequeue(out e)) break; }
            try { e(this); } catch (Exception ex) { Log.Error($"App event exception: {ex}"); }
        }
        RunSystems(FramePhase.AppEvents);
        RunSystems(FramePhase.ServiceEvents);
        Input.BeginFrame();
        RunSystems(FramePhase.PointerEvents);

        Lifecycle.RunPendingStarts();
        RunSystems(FramePhase.Start);

        RunFixedSteps();

        Lifecycle.ForEachStarted(FrameHooks.Update, "OnUpdate", static b => b.OnUpdate());
        RunSystems(FramePhase.Update);
        RunDelayedDestroys();
        TimedCalls.Step();
        RunSystems(FramePhase.TimedCalls);
        Routines.Step(RoutinePhase.Frame);
        RunSystems(FramePhase.Routines);
        RunSystems(FramePhase.Tweens);
        Lifecycle.ForEachStarted(FrameHooks.LateUpdate, "OnLateUpdate", static b => b.OnLateUpdate());
        RunSystems(FramePhase.LateUpdate);
        RunSystems(FramePhase.Layout);

        Lifecycle.ForEachStarted(FrameHooks.Draw, "OnDraw", static b => b.OnDraw());
        RunSystems(FramePhase.Draw);

        Routines.Step(RoutinePhase.EndOfFrame);
        RunSystems(FramePhase.EndOfFrame);

        Lifecycle.FlushDestroys();
        RunSystems(FramePhase.Destroy);
        Scenes.ProcessSwaps();
        Lifecycle.FlushDestroys();
        RunSystems(FramePhase.SceneSwap);
        Input.EndFrame();
    }

    // As many fixed steps as fit in the scaled time accumulated so far, the remainder carried to
    // the next frame. The frame delta is already capped at MaximumDeltaTime, which bounds the steps
    // a hitch can ask for, so every step is run and fixed time never falls behind game time.
    private void RunFixedSteps()
    {
        float dt = FrameClock.FixedDeltaTime;
        if (dt <= 0) return;
        while (FrameClock.FixedAccumulator >= dt)
        {
            FrameClock.FixedAccumulator -= dt;
            FrameClock.InFixedStep = true;
            try
            {
                Lifecycle.ForEachStarted(FrameHooks.FixedUpdate, "OnFixedUpdate", static b => b.OnFixedUpdate());
                RunSystems(FramePhase.FixedStep);
                Routines.Step(RoutinePhase.FixedStep);
            }
            finally { FrameClock.InFixedStep = false; }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"{phase} system exception: {e}"); }
        }
    }

    // ---- building scenes and templates ----

    internal bool IsBuilding => buildDepth > 0;
    internal Scene? BuildTarget => buildTarget;

    internal void NoteBuilt(SceneObject obj)
    {
        built?.Add(obj);
        builtThisScope.Add(obj);
    }

    /// <summary>
    /// Notes a live object whose state changed while building (a builder deactivating a kept
    /// object, say): it is not among the built objects, so it catches up when the build ends.
    /// </summary>
    internal void HoldBack(SceneObject obj)
    {
        if (IsBuilding && obj.InWorld && !builtThisScope.Contains(obj) && !heldBack.Contains(obj)) heldBack.Add(obj);
    }

    /// <summary>
    /// Runs <paramref name="build"/> with hooks held back: objects it creates go into
    /// <paramref name="target"/> (null: a template, which never runs). Afterwards the new objects
    /// catch up on their hooks, depth first in creation order, then the live objects the build
    /// activated, deactivated, re-parented or gave components.
    /// </summary>
    public List<SceneObject> Build(Scene? target, Action build)
    {
        var outerTarget = buildTarget;
        var outerBuilt = built;
        var mine = new List<SceneObject>();
        buildTarget = target;
        built = mine;
        buildDepth++;
        try { build(); }
        finally
        {
            // Also when the build throws: what it made so far is in the scene and must run.
            buildDepth--;
            buildTarget = outerTarget;
            built = outerBuilt;
            outerBuilt?.AddRange(mine);
            if (!IsBuilding) CatchUp(mine);
        }
        return mine;
    }

    private void CatchUp(List<SceneObject> made)
    {
        builtThisScope.Clear();
        var set = made.ToHashSet();
        foreach (var o in made)
            if (o.IsAlive && (o.Parent is null || !set.Contains(o.Parent))) Lifecycle.Reconcile(o);
        var held = heldBack.ToArray();
        heldBack.Clear();
        foreach (var o in held)
            if (o.IsAlive) Lifecycle.Reconcile(o);
    }

    // ---- destruction ----

    internal void DestroyDeferred(EngineObject? obj) => Lifecycle.DestroyDeferred(obj);
    internal void DestroyNow(EngineObject? obj) => Lifecycle.DestroyNow(obj);

    internal void DestroyAfter(EngineObject? obj, float seconds)
    {
        if (obj is null || !obj.IsAlive) return;
        if (seconds <= 0) { DestroyDeferred(obj); return; }
        delayedDestroys.Add((obj, FrameClock.ScaledTime + seconds));
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = FrameClock.ScaledTime;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > now) continue;
            DestroyDeferred(delayedDestroys[i].Obj);
            delayedDestroys.RemoveAt(i);
        }
    }

    /// <summary>Raised when an object (and its subtree) has been destroyed; systems drop what they hold on it.</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    internal void OnObjectDestroyed(SceneObject root) => ObjectDestroyed?.Invoke(root);

    /// <summary>Quits: sends OnAppQuit, unloads every scene and stops being current.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(current, this)) return;
        Lifecycle.ForEachEnabled("OnAppQuit", static b => b.OnAppQuit());
        foreach (var s in Scenes.SearchOrder().ToList())
            foreach (var root in s.roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var s in services.Values) (s as IDisposable)?.Dispose();
        current = null;
    }
}

/// <summary>An engine system that hooks itself into the frame when the runtime creates it.</summary>
public interface IRuntimeSystem
{
    void Attach(Runtime runtime);
}
