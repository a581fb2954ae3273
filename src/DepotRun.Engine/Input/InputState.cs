using System.Numerics;

namespace DepotRun.Engine;

/// <summary>
/// Pointer and keyboard state. The host (or a test) writes the current state before each frame;
/// the runtime derives "went down" and "went up" edges for that frame.
/// Pointer positions are screen pixels with the origin at the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysBefore = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsBefore = new bool[3];
    private readonly List<char> typed = [];
    private readonly List<char> typedThisFrame = [];

    public Vector2 PointerPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public bool PointerPresent { get; set; } = true;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedText => typedThisFrame;

    public void SetKey(Key key, bool down) => keys[(int)key] = down;
    public void SetButton(PointerButton button, bool down) => buttons[(int)button] = down;
    public void Type(char c) => typed.Add(c);

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    public bool GetButton(PointerButton b) => buttons[(int)b];
    public bool GetButtonDown(PointerButton b) => buttons[(int)b] && !buttonsBefore[(int)b];
    public bool GetButtonUp(PointerButton b) => !buttons[(int)b] && buttonsBefore[(int)b];

    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    internal void BeginFrame()
    {
        typedThisFrame.Clear();
        typedThisFrame.AddRange(typed);
        typed.Clear();
    }

    internal void EndFrame()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(buttons, buttonsBefore, buttons.Length);
        ScrollDelta = Vector2.Zero;
    }
}

/// <summary>Input for game code.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetPointer(PointerButton b = PointerButton.Left) => S.GetButton(b);
    public static bool GetPointerDown(PointerButton b = PointerButton.Left) => S.GetButtonDown(b);
    public static bool GetPointerUp(PointerButton b = PointerButton.Left) => S.GetButtonUp(b);
    public static bool BackPressed => S.BackPressed;
}
