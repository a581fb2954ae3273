namespace DepotRun;

/// <summary>What the command line asked for; null means "as the settings say".</summary>
internal sealed record LaunchOptions(
    int? Width,
    int? Height,
    bool? FullScreen,
    string? DataFolder,
    string? Scene,
    bool Headless,
    int? Frames);
