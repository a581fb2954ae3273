using System.Collections;

namespace DepotRun.Engine;

/// <summary>
/// A component with an enabled flag and lifecycle hooks.
/// <list type="bullet">
/// <item><c>OnCreate</c>: once, when the object is first active in a scene (inside AddComponent or
/// Instantiate when it already is), before <c>OnEnable</c>.</item>
/// <item><c>OnEnable</c>/<c>OnDisable</c>: whenever the component becomes enabled and active, or stops
/// being so (deactivation, disabling, destroy, scene unload).</item>
/// <item><c>OnStart</c>: once, at the start step of the first frame after it was enabled, before its first update.</item>
/// <item><c>OnDestroy</c>: when destroyed, if <c>OnCreate</c> ran.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    // Lifecycle state, owned by the runtime and reset on copies.
    internal bool created;
    internal bool enableNotified;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Runtime.Current.Lifecycle.ReconcileComponent(this);
        }
    }

    /// <summary>Enabled, on an object active in a scene, and alive.</summary>
    public bool IsActiveAndEnabled => enableNotified;

    internal void ResetLifecycleState()
    {
        created = enableNotified = started = startQueued = false;
        updateSlot = -1;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Immediate-mode overlay drawing, after the UI canvases.</summary>
    protected internal virtual void OnDraw() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnTriggerEnter(Component other) { }
    protected internal virtual void OnTriggerExit(Component other) { }
    protected internal virtual void OnCollisionEnter(Component other) { }
    protected internal virtual void OnCollisionExit(Component other) { }

    // ---- routines ----

    /// <summary>Starts a resumable routine owned by this behaviour; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Current.Routines.Start(this, steps);

    /// <summary>Stops a routine; its iterator is disposed so its <c>finally</c> blocks run.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    // ---- timed calls by name (scaled time) ----

    /// <summary>
    /// Calls the <see cref="MessageAttribute"/> method <paramref name="method"/> after scaled seconds
    /// (a name with no such method is an error line at once). Calls go on while the object is
    /// inactive or the behaviour disabled, and end when it is destroyed.
    /// </summary>
    public void Invoke(string method, float seconds) => Runtime.Current.TimedCalls.Add(this, method, seconds, 0f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string method, float seconds, float repeatSeconds) =>
        Runtime.Current.TimedCalls.Add(this, method, seconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke(string method) => Runtime.Current.TimedCalls.Cancel(this, method);
    public void CancelInvoke() => Runtime.Current.TimedCalls.Cancel(this, null);
    public bool IsInvoking(string method) => Runtime.Current.TimedCalls.IsPending(this, method);
}
