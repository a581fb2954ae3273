namespace DepotRun.Engine.UI;

/// <summary>
/// Shared part of <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>: the content-bound listeners.
/// Raising an event calls the content-bound listeners first, in the order they were bound, then the
/// run-time listeners in the order they were added. A listener that throws is logged and the rest
/// still run. Listeners bound to a destroyed target are skipped.
/// Events are reference types: assigning one to another field shares it. Instantiate copies the
/// content-bound listeners (remapped into the copy) but not the run-time ones, which belong to
/// whoever added them.
/// </summary>
public abstract class UIEventBase : ICopyRemapped
{
    private List<PersistentListener> persistent = [];

    public IReadOnlyList<PersistentListener> PersistentListeners => persistent;

    /// <summary>Binds a [Message] method that takes no argument.</summary>
    public void Bind(EngineObject target, string method) => Add(target, method, ListenerArgument.None, null);
    public void Bind(EngineObject target, string method, bool value) => Add(target, method, ListenerArgument.Bool, value);
    public void Bind(EngineObject target, string method, int value) => Add(target, method, ListenerArgument.Int, value);
    public void Bind(EngineObject target, string method, float value) => Add(target, method, ListenerArgument.Float, value);
    public void Bind(EngineObject target, string method, string value) => Add(target, method, ListenerArgument.String, value);

    /// <summary>Binds a [Message] method that gets a fixed object: a component, a scene object or an asset.</summary>
    public void BindObject(EngineObject target, string method, object? value) => Add(target, method, ListenerArgument.Object, value);

    /// <summary>Drops the run-time listeners; content-bound ones stay.</summary>
    public abstract void RemoveAllListeners();

    protected void Add(EngineObject target, string method, ListenerArgument argument, object? constant)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        // A component's methods are known now, so a typo in content fails where it is written.
        // A scene object's components may still be added later; those are checked when raised.
        if (target is Component && Messages.Find(target.GetType(), method).Length == 0)
            throw new ArgumentException($"{target.GetType().Name} has no [Message] method '{method}'", nameof(method));
        persistent.Add(new PersistentListener(target, method, argument, constant));
    }

    protected void InvokePersistent(object? eventValue)
    {
        foreach (var listener in persistent.ToArray())
        {
            try
            {
                if (!listener.Invoke(eventValue))
                    Log.Error($"UI listener: no [Message] method '{listener.Method}' on {listener.Target} accepts the call");
            }
            catch (Exception e)
            {
                Log.Error($"UI listener {listener.Method} exception: {e}");
            }
        }
    }

    protected static void InvokeRuntime<TDelegate>(TDelegate[] listeners, Action<TDelegate> call) where TDelegate : Delegate
    {
        foreach (var listener in listeners)
        {
            try { call(listener); }
            catch (Exception e) { Log.Error($"UI event listener exception: {e}"); }
        }
    }

    protected static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int i = Array.IndexOf(listeners, listener);
        return i < 0 ? listeners : [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    object ICopyRemapped.CopyRemapped(Func<object?, object?> remap)
    {
        var copy = (UIEventBase)MemberwiseClone();
        copy.persistent = persistent.Select(l => l.Remapped(remap)).ToList();
        copy.RemoveAllListeners();
        return copy;
    }
}
