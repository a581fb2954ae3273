namespace DepotRun.Engine.Services;

/// <summary>How the local ad stand-in behaves. Fill rate and latency default to the game settings.</summary>
public sealed record LocalAdOptions
{
    /// <summary>Share of loads that fill, 0 to 1; null: the settings' adFillRate.</summary>
    public float? FillRate { get; init; }

    /// <summary>Real seconds a load takes (at least one frame); null: the settings' adLatencySeconds.</summary>
    public float? LatencySeconds { get; init; }

    /// <summary>Real seconds a full-screen ad runs: an interstitial then closes itself, a rewarded video is then watched.</summary>
    public float ShowSeconds { get; init; } = 5f;

    /// <summary>Real seconds before a rewarded video that did not fill is tried again.</summary>
    public float RewardedRetrySeconds { get; init; } = 10f;

    /// <summary>The placement of a rewarded video shown without a placement name.</summary>
    public string DefaultPlacement { get; init; } = "default";
    public string RewardName { get; init; } = "Reward";
    public int RewardAmount { get; init; } = 1;

    /// <summary>Deliver "rewarded" after "closed", as some networks do; the game must behave the same either way.</summary>
    public bool RewardAfterClose { get; init; }

    /// <summary>Seed for the fill draws, so a test sees the same fills every run; null: a fresh seed.</summary>
    public int? Seed { get; init; }
}
