namespace DepotRun.Engine.Rendering;

/// <summary>
/// One immediate-mode drawing request: a texture (or, with none, a plain rectangle) stretched over
/// <see cref="Rect"/>, or a line of <see cref="Text"/> in it. Rectangles are screen pixels with the
/// origin at the top-left corner, Y down, like pointer positions.
/// </summary>
public readonly record struct OverlayCommand(int Depth, Rect Rect, Texture2D? Texture, Color Color, string? Text, float FontSize);

/// <summary>
/// The frame's immediate-mode drawing, recorded by behaviours from OnDraw and drawn by the host
/// over the UI canvases. Commands with a lower <see cref="Depth"/> are drawn later, so they land on
/// top; equal depths keep their order. A new frame starts a new list, so nothing carries over.
/// </summary>
public sealed class OverlayList
{
    private readonly List<OverlayCommand> commands = [];
    private int frame = -1;

    /// <summary>The depth given to the commands recorded from now on.</summary>
    public int Depth { get; set; }

    /// <summary>The tint given to the commands recorded from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>This frame's commands in the order they are drawn.</summary>
    public IReadOnlyList<OverlayCommand> Commands
    {
        get
        {
            StartFrameIfNew();
            return commands;
        }
    }

    public void Add(Rect rect, Texture2D? texture, Color tint, string? text = null, float fontSize = 0)
    {
        StartFrameIfNew();
        var command = new OverlayCommand(Depth, rect, texture, tint, text, fontSize);
        // Keep the list sorted as it grows: after every command of the same or a higher depth.
        int i = commands.Count;
        while (i > 0 && commands[i - 1].Depth < command.Depth) i--;
        commands.Insert(i, command);
    }

    private void StartFrameIfNew()
    {
        int now = Time.FrameCount;
        if (frame == now) return;
        frame = now;
        commands.Clear();
    }
}

/// <summary>Immediate-mode drawing for OnDraw: textures and labels over everything else this frame.</summary>
public static class Overlay
{
    private static OverlayList List => Runtime.Current.Service<OverlayList>();

    /// <summary>Lower depths draw on top of higher ones.</summary>
    public static int Depth { get => List.Depth; set => List.Depth = value; }

    /// <summary>The tint of what is drawn next; set it back after use.</summary>
    public static Color Color { get => List.Color; set => List.Color = value; }

    /// <summary>Draws <paramref name="texture"/> stretched over <paramref name="rect"/> (screen pixels, top-left origin) in <see cref="Color"/>.</summary>
    public static void DrawTexture(Rect rect, Texture2D texture) => List.Add(rect, texture, Color);

    public static void DrawTexture(Rect rect, Texture2D texture, Color tint) => List.Add(rect, texture, tint);

    /// <summary>Fills <paramref name="rect"/> with a plain colour.</summary>
    public static void DrawRect(Rect rect, Color color) => List.Add(rect, null, color);

    /// <summary>Writes <paramref name="text"/> from the top-left of <paramref name="rect"/> in <see cref="Color"/>, one line per newline.</summary>
    public static void Label(Rect rect, string text, float fontSize = 16) => List.Add(rect, null, Color, text, fontSize);
}
