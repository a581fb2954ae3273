namespace DepotRun.Engine.UI;

/// <summary>
/// An event with one argument (a toggle's new state, a field's text). Content can bind a method
/// that takes the event's value (<see cref="BindValue"/>) or a constant (<see cref="UIEventBase.Bind(EngineObject, string, int)"/>...).
/// </summary>
public class UIEvent<T> : UIEventBase
{
    // Replaced, never changed in place, so a listener may add or remove listeners while the event runs.
    private Action<T>[] listeners = [];

    /// <summary>Binds a [Message] method that gets the value the event is raised with.</summary>
    public void BindValue(EngineObject target, string method) => Add(target, method, ListenerArgument.EventValue, null);

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => listeners = Without(listeners, listener);

    public override void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        InvokePersistent(value);
        InvokeRuntime(listeners, l => l(value));
    }
}
