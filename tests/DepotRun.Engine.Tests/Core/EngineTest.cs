namespace DepotRun.Engine.Tests.Core;

/// <summary>A fresh headless runtime per test, with the shared hook log cleared.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected EngineTest()
    {
        Recorder.Calls.Clear();
        Recorder.EveryHook = false;
    }

    protected static List<string> Calls => Recorder.Calls;

    protected LogCapture Logged => Host.Log!;

    /// <summary>A new root object carrying a recorder with this id.</summary>
    protected static Recorder Make(string id, SceneObject? parent = null)
    {
        var obj = new SceneObject(id);
        if (parent is not null) obj.SetParent(parent, false);
        return obj.AddComponent<Recorder>();
    }

    public void Dispose() => Host.Dispose();
}
