namespace DepotRun.Engine.UI;

/// <summary>
/// The UI's frame step, run in <see cref="FramePhase.Layout"/>: fits root canvases to the window,
/// runs dirty layouts, rebuilds dirty meshes and rebuilds the draw list when anything visible changed.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<CanvasScaler> scalers = [];
    private readonly List<Graphic> graphics = [];
    private bool drawDirty = true;

    public static UiSystem Current => Runtime.Current.Service<UiSystem>();

    public void Attach(Runtime runtime)
    {
        runtime.AddSystem(FramePhase.Layout, Step);
        runtime.Service<EventSystem>(); // a UI that is shown can be touched
    }

    internal void Register(Canvas c) { canvases.Add(c); drawDirty = true; }
    internal void Unregister(Canvas c) { canvases.Remove(c); drawDirty = true; }
    internal void Register(CanvasScaler s) => scalers.Add(s);
    internal void Unregister(CanvasScaler s) => scalers.Remove(s);
    internal void Register(Graphic g) { graphics.Add(g); drawDirty = true; }
    internal void Unregister(Graphic g) { graphics.Remove(g); drawDirty = true; }

    internal void MarkDrawDirty() => drawDirty = true;

    /// <summary>True when the last step found something visible changed.</summary>
    public bool DrawListChanged { get; private set; }

    internal void MarkLayoutDirty(SceneObject obj) { }

    /// <summary>Runs the UI step now; the runtime calls it every frame.</summary>
    public void Step()
    {
        for (int i = 0; i < scalers.Count; i++) scalers[i].Apply();
        for (int i = 0; i < canvases.Count; i++) canvases[i].FitToScreen();
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i].RebuildIfNeeded()) drawDirty = true;
        DrawListChanged = drawDirty;
        drawDirty = false;
    }
}
