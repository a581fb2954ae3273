namespace DepotRun.Engine.Tests.Core;

/// <summary>
/// Writes "id.hook" to <see cref="Calls"/> for the lifecycle hooks (the fixed, late and draw hooks
/// only when <see cref="EveryHook"/> is set), then runs <see cref="Then"/> with the hook's name so a
/// test can act at a precise point in the life of an object. The id defaults to the object's name.
/// </summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Calls = [];
    public static bool EveryHook;

    public string Id = "";
    public Action<Recorder, string>? Then;

    private void Note(string hook, bool everyFrame = false)
    {
        if (!everyFrame || EveryHook) Calls.Add($"{(Id.Length > 0 ? Id : Owner.Name)}.{hook}");
        Then?.Invoke(this, hook);
    }

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedUpdate() => Note("fixed", true);
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late", true);
    protected internal override void OnDraw() => Note("draw", true);
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}
