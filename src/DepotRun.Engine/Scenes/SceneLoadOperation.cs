namespace DepotRun.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene gets ready and holds there
/// while <see cref="AllowActivation"/> is false; once allowed, the scene is swapped in at the end
/// of a frame, progress reads 1 and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(SceneEntry entry, SceneLoadMode mode, double startReal, double readyAfter)
    {
        Entry = entry;
        Mode = mode;
        StartReal = startReal;
        ReadyAfter = readyAfter;
    }

    internal SceneEntry Entry { get; }
    internal double StartReal { get; }
    internal double ReadyAfter { get; }
    internal int RequestFrame { get; init; }

    public SceneLoadMode Mode { get; }
    public string SceneName => Entry.Name;
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene has been swapped in.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = Completed;
        if (handlers is null) return;
        foreach (Action<SceneLoadOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Error($"Scene load completed callback exception: {e}"); }
        }
    }
}
