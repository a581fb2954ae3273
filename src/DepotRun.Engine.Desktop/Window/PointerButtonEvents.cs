using System.Runtime.InteropServices;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Keeps mouse button presses and releases in the order the window system delivers them. The window
/// library keeps only each button's state at the end of its event poll, so a press and release within
/// one frame (a quick touchpad tap) would leave no trace; this hooks its button callback, in front of
/// the library's own, where the library file carries the symbols to find it. Without them buttons
/// are only seen by their state once a frame.
/// </summary>
internal static unsafe class PointerButtonEvents
{
    // More than a frame ever holds; past it the oldest go, and the state read once a frame takes over.
    private const int MaxPending = 32;

    private const string HookSetter = "glfwSetMouseButtonCallback";
    private const string ExportedAnchor = "InitWindow";
    private const int Press = 1;

    private static readonly Queue<bool>[] Pending = [new(), new(), new()];
    private static delegate* unmanaged<nint, int, int, int, void> libraryCallback;
    private static nint hookedWindow;

    /// <summary>Hooks the open window once; safe to call on every window open or reuse.</summary>
    public static void Hook()
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || window == hookedWindow || !OperatingSystem.IsLinux()) return;
        var setter = FindSetter();
        if (setter is null) return;
        libraryCallback = setter(window, &OnButton);
        hookedWindow = window;
    }

    /// <summary>Drops the closed window's hook and what was waiting, so a window opened later is hooked afresh.</summary>
    public static void Forget()
    {
        hookedWindow = 0;
        libraryCallback = null;
        foreach (var pending in Pending) pending.Clear();
    }

    /// <summary>
    /// The button's next state that differs from <paramref name="current"/>, taken from what arrived
    /// since the last frame, one change a frame so none is lost; null when nothing is waiting.
    /// </summary>
    public static bool? NextChange(int button, bool current)
    {
        var pending = Pending[button];
        while (pending.Count > 0)
        {
            bool down = pending.Dequeue();
            if (down != current) return down;
        }
        return null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if ((uint)button < Pending.Length)
        {
            var pending = Pending[button];
            if (pending.Count == MaxPending) pending.Dequeue();
            pending.Enqueue(action == Press);
        }
        if (libraryCallback != null) libraryCallback(window, button, action, mods);
    }

    private static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> FindSetter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out nint library)
            || !NativeLibrary.TryGetExport(library, ExportedAnchor, out nint anchor))
            return null;
        string? path = LoadedPath(anchor);
        if (path is null) return null;
        var symbols = NativeSymbols.Find(path, HookSetter, ExportedAnchor);
        if (!symbols.TryGetValue(HookSetter, out ulong setter) || !symbols.TryGetValue(ExportedAnchor, out ulong exported)) return null;
        // The same shift that places the exported function places the hidden one.
        nint loadBias = anchor - (nint)exported;
        return (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(loadBias + (nint)setter);
    }

    // The file the loader mapped the function from, so the symbols read match the code running.
    private static string? LoadedPath(nint address)
    {
        DlInfo info;
        if (dladdr(address, &info) == 0 || info.FileName == 0) return null;
        return Marshal.PtrToStringUTF8(info.FileName);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, DlInfo* info);
}
