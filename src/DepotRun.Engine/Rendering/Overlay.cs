namespace DepotRun.Engine.Rendering;

/// <summary>One immediate-mode draw: a texture (null: plain white) stretched over a screen rect, tinted.</summary>
public readonly record struct OverlayCommand(Rect ScreenRect, Texture2D? Texture, Color Tint, int Depth);

/// <summary>
/// The immediate-mode overlay drawn above every UI canvas. Behaviours record commands in
/// <c>OnDraw</c>; the list is cleared before each frame's drawing and the host draws it in order,
/// lower depths on top, after the canvases.
/// </summary>
public sealed class OverlayList : IRuntimeSystem
{
    private readonly List<OverlayCommand> commands = [];

    public IReadOnlyList<OverlayCommand> Commands => commands;

    /// <summary>The tint applied to the next draws; callers save and restore it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The depth of the next draws: lower draws over higher.</summary>
    public int Depth { get; set; }

    public void Attach(Runtime runtime) => runtime.AddSystem(FramePhase.LateUpdate, Clear);

    public void DrawTexture(Rect screenRect, Texture2D? texture) =>
        commands.Add(new OverlayCommand(screenRect, texture, Tint, Depth));

    private void Clear()
    {
        commands.Clear();
        Tint = Color.White;
        Depth = 0;
    }
}

/// <summary>Immediate-mode overlay drawing for game code, valid inside <c>OnDraw</c>.</summary>
public static class Overlay
{
    private static OverlayList List => Runtime.Current.Service<OverlayList>();

    public static Color Tint { get => List.Tint; set => List.Tint = value; }
    public static int Depth { get => List.Depth; set => List.Depth = value; }
    public static void DrawTexture(Rect screenRect, Texture2D? texture) => List.DrawTexture(screenRect, texture);
}
