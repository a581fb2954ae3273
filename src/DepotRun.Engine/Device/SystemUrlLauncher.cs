using System.Diagnostics;

namespace DepotRun.Engine;

/// <summary>
/// Opens web addresses in the desktop's browser through the system's opener program (xdg-open on
/// Linux and other free desktops, open on macOS, explorer on Windows). The program is started
/// directly, never through a shell, with the address as its one argument, so no character in
/// an address can become part of a command.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    private readonly Func<string, string?> findProgram;

    /// <param name="findProgram">Finds a program's full path by name; the default searches PATH.</param>
    public SystemUrlLauncher(Func<string, string?>? findProgram = null) => this.findProgram = findProgram ?? SystemPrograms.FindOnPath;

    public bool Launch(string url)
    {
        var start = StartInfoFor(url);
        if (start is null)
        {
            Log.Warning($"OpenUrl: no program to open links was found ({OpenerName}); install it to open {LinkText.WithoutQuery(url)}");
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"OpenUrl: {start.FileName} could not be started ({e.Message})");
            return false;
        }
    }

    /// <summary>How the opener is started for <paramref name="url"/>; null when there is none.</summary>
    public ProcessStartInfo? StartInfoFor(string url)
    {
        string? program = findProgram(OpenerName);
        if (program is null) return null;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    private static string OpenerName =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
