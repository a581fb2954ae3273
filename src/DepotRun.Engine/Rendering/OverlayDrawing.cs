namespace DepotRun.Engine.Rendering;

/// <summary>One immediate-mode overlay item: a tinted texture or a text in a screen rectangle.</summary>
public readonly record struct OverlayItem(Rect Rect, Texture2D? Texture, string? Text, Color Tint, int Depth);

/// <summary>
/// Immediate-mode drawing over everything else, per runtime. Behaviours call it from
/// <c>OnDraw</c>; the list is rebuilt every frame and the host draws it after the UI canvases.
/// Rectangles are screen pixels with the origin at the top-left, like pointer positions.
/// Items with a lower <see cref="Depth"/> are drawn on top; equal depths keep call order.
/// </summary>
public sealed class OverlayDrawing : IRuntimeSystem
{
    private readonly List<OverlayItem> items = [];

    public static OverlayDrawing Current => Runtime.Current.Service<OverlayDrawing>();

    /// <summary>Tint for the next items; callers set it and put it back.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Depth for the next items; lower is nearer the viewer.</summary>
    public int Depth { get; set; }

    /// <summary>This frame's items in drawing order (back to front).</summary>
    public IReadOnlyList<OverlayItem> Items => items;

    public void Attach(Runtime runtime) =>
        // Cleared just before the draw phase, so each frame's OnDraw calls start a fresh list.
        runtime.AddSystem(FramePhase.Layout, () =>
        {
            items.Clear();
            Tint = Color.White;
            Depth = 0;
        });

    /// <summary>Draws <paramref name="texture"/> stretched over <paramref name="rect"/>.</summary>
    public void DrawTexture(Rect rect, Texture2D texture) => Add(new(rect, texture, null, Tint, Depth));

    /// <summary>Draws text at the top-left of <paramref name="rect"/>, wrapping inside it.</summary>
    public void DrawLabel(Rect rect, string text) => Add(new(rect, null, text, Tint, Depth));

    // Kept in drawing order as items arrive, so the host reads the list each frame without sorting:
    // a new item goes after every item at its depth or deeper.
    private void Add(OverlayItem item)
    {
        int at = items.Count;
        while (at > 0 && items[at - 1].Depth < item.Depth) at--;
        items.Insert(at, item);
    }
}
