using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>An orientation to impose on the screen together with its four auto-rotation flags.</summary>
[Serializable]
public class ScreenOrientationConfig
{
    public string? tempName;
    public ScreenOrientation orientation = ScreenOrientation.AutoRotation;
    public bool autorotateToPortrait;
    public bool autorotateToPortraitUpsideDown;
    public bool autorotateToLandscapeRight;
    public bool autorotateToLandscapeLeft;

    /// <summary>Reduces an orientation to portrait or landscape; auto-rotation stays as it is.</summary>
    public static ScreenOrientation ClampScreenOrientationType(ScreenOrientation orientation) => orientation switch
    {
        ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => ScreenOrientation.LandscapeLeft,
        ScreenOrientation.PortraitUpsideDown => ScreenOrientation.Portrait,
        _ => orientation,
    };

    /// <summary>Whether the screen may stand in <paramref name="current"/> under this configuration.</summary>
    public bool IsAvailableOrientation(ScreenOrientation current)
    {
        bool matches = orientation == ScreenOrientation.AutoRotation
            || ClampScreenOrientationType(current) == ClampScreenOrientationType(orientation);
        switch (current)
        {
            case ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight:
                return (autorotateToLandscapeLeft || autorotateToLandscapeRight) && matches;
            case ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown when !autorotateToPortrait:
                return autorotateToPortraitUpsideDown && matches;
            default:
                return matches;
        }
    }

    /// <summary>
    /// The side to force before handing the screen to auto-rotation, or null when the screen may stay
    /// where it is. A sensor-driven screen left on a forbidden side would never turn by itself.
    /// </summary>
    public ScreenOrientation? SideToForceBeforeAutoRotation(ScreenOrientation current, ScreenOrientation device)
    {
        if (IsAvailableOrientation(current)) return null;
        if (ClampScreenOrientationType(current) == ScreenOrientation.LandscapeLeft)
            return autorotateToPortraitUpsideDown && device == ScreenOrientation.PortraitUpsideDown
                ? ScreenOrientation.PortraitUpsideDown
                : ScreenOrientation.Portrait;
        return autorotateToLandscapeRight && device == ScreenOrientation.LandscapeRight
            ? ScreenOrientation.LandscapeRight
            : ScreenOrientation.LandscapeLeft;
    }

    public override string ToString() => Log.F($"{autorotateToPortraitUpsideDown} Config {tempName}:{orientation},{autorotateToLandscapeLeft},{autorotateToLandscapeRight},{autorotateToPortrait}");
}
