using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The promotion library's logger. Every line ends with " -> Time:" and the seconds since launch;
/// <see cref="Log"/> obeys the debug switch, <see cref="PrintMessage"/> and <see cref="LogError"/>
/// always write. Lines often carry server text, so each one is made safe for the log first.
/// </summary>
public static class PromotDebug
{
    public const string WaitForLastOneRequest = "Wait For Last One Request";
    public const string HasDisablePromot = "Has Disable Promot";
    public const string HasReachTheEnd = "Has Reach The End";

    private static bool _showDebugLog;

    public static bool showDebugLog => _showDebugLog;

    public static void SetDebug(bool flag) => _showDebugLog = flag;

    public static string AppendTime(string message) =>
        message + " -> Time:" + Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture);

    public static void Log(string message)
    {
        if (_showDebugLog) Engine.Log.Info(AppendTime(PromotLogText.Clean(message)));
    }

    public static void PrintMessage(string message) => Engine.Log.Info(AppendTime(PromotLogText.Clean(message)));

    public static void LogError(string message) => Engine.Log.Error(AppendTime(PromotLogText.Clean(message)));
}
