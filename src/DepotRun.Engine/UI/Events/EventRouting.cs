namespace DepotRun.Engine.UI;

/// <summary>
/// Finding and calling event handlers. An object "handles" an event when one of its components
/// implements the interface and can run: alive, and for behaviours, enabled on an active object.
/// </summary>
public static class EventRouting
{
    public static bool CanHandle<T>(SceneObject? obj) where T : class
    {
        if (!EngineObject.Exists(obj) || !obj!.ActiveInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up through its ancestors, that handles T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            if (CanHandle<T>(o)) return o;
        return null;
    }

    /// <summary>
    /// Calls every live T component of <paramref name="target"/> in order, until one marks the data
    /// used; true if one was called. A handler that throws is logged and the next one still runs.
    /// </summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        data.Used = false;
        return Run(target, data, data, call);
    }

    /// <summary>As <see cref="Execute{T}(SceneObject?, PointerEventData, Action{T, PointerEventData})"/>, for events without pointer data.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class =>
        Run<T, Action<T>>(target, null, call, static (h, c) => c(h));

    /// <summary>Delivers to <see cref="FindHandler{T}"/> of <paramref name="start"/>; returns the object that took it.</summary>
    public static SceneObject? ExecuteUp<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        return Execute(target, data, call) ? target : null;
    }

    private static bool Run<T, TState>(SceneObject? target, PointerEventData? data, TState state, Action<T, TState> call) where T : class
    {
        if (!EngineObject.Exists(target) || !target!.ActiveInHierarchy) return false;
        bool called = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !IsLive(c)) continue;
            called = true;
            try { call(handler, state); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} exception in {c.GetType().Name} on \"{target.Name}\": {e}"); }
            if (data is { Used: true }) break;
        }
        return called;
    }

    private static bool IsLive(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);
}
