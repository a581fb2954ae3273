namespace DepotRun.Game;

/// <summary>
/// The local date and time that photo and screenshot names are made from. Tests swap in a fixed
/// provider so the names are known in advance.
/// </summary>
public static class PhotoClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTime Now => Provider.GetLocalNow().DateTime;
}
