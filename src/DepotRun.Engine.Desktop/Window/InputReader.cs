using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Copies the window's mouse and keyboard into the engine's <see cref="InputState"/> before each
/// frame. The mouse is the touch pointer; positions are window pixels from the top-left corner.
/// </summary>
internal static class InputReader
{
    private static readonly (MouseButton Window, PointerButton Engine)[] Buttons =
    [
        (MouseButton.Left, PointerButton.Left),
        (MouseButton.Right, PointerButton.Right),
        (MouseButton.Middle, PointerButton.Middle),
    ];

    public static void Read(InputState input)
    {
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.ScrollDelta += Raylib.GetMouseWheelMoveV();
        foreach (var (window, engine) in Buttons) input.SetButton(engine, Raylib.IsMouseButtonDown(window));

        var map = KeyMap.ToWindow;
        for (int k = 1; k < map.Length; k++) input.SetKey((Key)k, Raylib.IsKeyDown(map[k]));

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (char ch in char.ConvertFromUtf32(c)) input.Type(ch);
    }
}
