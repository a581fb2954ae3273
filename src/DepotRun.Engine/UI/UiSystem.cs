namespace DepotRun.Engine.UI;

/// <summary>
/// The UI's frame step, run in <see cref="FramePhase.Layout"/>: fits root canvases to the window,
/// runs dirty layouts, rebuilds dirty meshes and puts the canvases in draw order; the draw list is
/// rebuilt when it is read after anything visible changed.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<CanvasScaler> scalers = [];
    private readonly List<Graphic> graphics = [];
    private readonly DrawListBuilder builder = new();
    private readonly UiDrawList drawList = new();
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

    /// <summary>Asks for a draw-list rebuild this frame (clippers call it when their rect changes on its own).</summary>
    public void MarkDrawDirty() => drawDirty = true;

    internal LayoutScheduler Layout { get; } = new();

    internal void MarkLayoutDirty(SceneObject obj) => Layout.MarkDirty(obj);

    /// <summary>
    /// What the host draws, as the last layout step left the UI: rebuilt when read after something
    /// visible changed, so a frame nobody draws (headless) builds nothing.
    /// </summary>
    public UiDrawList DrawList
    {
        get
        {
            if (drawDirty) BuildDrawList();
            return drawList;
        }
    }

    /// <summary>The root canvases in the order they draw, as of the last layout step; what pointer hits are tested in.</summary>
    public ReadOnlySpan<Canvas> DrawnCanvases => builder.Roots;

    /// <summary>Runs the UI step now; the runtime calls it every frame.</summary>
    public void Step()
    {
        for (int i = 0; i < scalers.Count; i++) scalers[i].Apply();
        for (int i = 0; i < canvases.Count; i++) canvases[i].FitToScreen();
        Layout.Run();
        int growths = FontAtlas.Growths;
        RebuildMeshes();
        // A font atlas that grew moved the glyphs of texts built before it did.
        if (growths != FontAtlas.Growths) RebuildMeshes();
        builder.Order(canvases);
    }

    private void BuildDrawList()
    {
        drawDirty = false;
        builder.Build(drawList, canvases, Runtime.Current.Screen.Height);
        for (int i = 0; i < graphics.Count; i++) graphics[i].drawnVersion = graphics[i].Transform.Version;
    }

    private void RebuildMeshes()
    {
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.RebuildIfNeeded() || g.drawnVersion != g.Transform.Version) drawDirty = true;
        }
    }
}
