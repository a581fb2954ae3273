using DepotRun.Engine.Services;

namespace DepotRun.Game;

// The facade's analytics calls, in one place.
public partial class SDKManager
{
    /// <summary>Counts <paramref name="text"/> under <paramref name="itemKey"/>; an empty key counts nothing.</summary>
    private static void CountUnder(string itemKey, string text)
    {
        if (string.IsNullOrEmpty(itemKey)) return;
        PlatformServices.Analytics.LogEvent(itemKey + "_" + text);
    }
}
