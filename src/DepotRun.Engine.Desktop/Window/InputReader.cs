using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Copies the window's mouse and keyboard into the engine's <see cref="InputState"/> before each
/// frame. The mouse is the touch pointer; positions are window pixels from the top-left corner.
/// A key or button pressed and released between two frames still counts as down for one frame.
/// </summary>
internal static class InputReader
{
    private static readonly bool[] Tapped = new bool[(int)Enum.GetValues<KeyboardKey>().Max() + 1];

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
        // Each press and release counts, one a frame: a quick tap holds the button for one frame.
        foreach (var (window, engine) in Buttons)
            input.SetButton(engine, PointerButtonEvents.NextChange((int)window, input.GetButton(engine)) ?? Raylib.IsMouseButtonDown(window));

        Array.Clear(Tapped);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key < Tapped.Length) Tapped[key] = true;
        var map = KeyMap.ToWindow;
        for (int k = 1; k < map.Length; k++) input.SetKey((Key)k, Raylib.IsKeyDown(map[k]) || Tapped[(int)map[k]]);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (char ch in char.ConvertFromUtf32(c)) input.Type(ch);
    }
}
