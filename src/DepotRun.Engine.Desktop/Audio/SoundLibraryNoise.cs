using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Keeps the sound libraries' own console messages out while the device opens: a machine without a
/// sound card would otherwise print dozens of lines from the system sound library, and one from the
/// window library, ahead of the game's single line saying it runs silent.
/// </summary>
internal static unsafe class SoundLibraryNoise
{
    /// <summary>Runs <paramref name="open"/> with the libraries' messages silenced, then puts the window library's level back.</summary>
    public static T Quiet<T>(Func<T> open)
    {
        SilenceSystemSoundLibrary();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return open();
        }
        finally
        {
            Raylib.SetTraceLogLevel(DesktopWindow.LibraryLogLevel);
        }
    }

    // The sound library loads the same shared library by name, so the handler set here is the one it reports to.
    private static void SilenceSystemSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The library calls this with a printf-style list after the format; it is never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
