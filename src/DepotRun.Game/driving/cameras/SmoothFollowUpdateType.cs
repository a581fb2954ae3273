namespace DepotRun.Game;

/// <summary>When the follow camera places itself: once, at exactly one of these moments.</summary>
public enum SmoothFollowUpdateType
{
    /// <summary>With the per-frame updates.</summary>
    Update = 0,
    /// <summary>After all other per-frame work.</summary>
    LateUpdate = 1,
    /// <summary>In every physics step.</summary>
    FixedUpdate = 2,
}
