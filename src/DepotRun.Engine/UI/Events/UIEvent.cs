namespace DepotRun.Engine.UI;

/// <summary>An event without an argument (a button's click). See <see cref="UIEventBase"/> for the call order.</summary>
public class UIEvent : UIEventBase
{
    // Replaced, never changed in place, so a listener may add or remove listeners while the event runs.
    private Action[] listeners = [];

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener) => listeners = Without(listeners, listener);

    public override void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        InvokePersistent(null);
        InvokeRuntime(listeners, static l => l());
    }
}
