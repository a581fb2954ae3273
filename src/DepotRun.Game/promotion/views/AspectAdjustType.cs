namespace DepotRun.Game;

/// <summary>How a video or picture is fitted into its area.</summary>
public enum AspectAdjustType
{
    NoScaling = 0,
    FitVertically = 1,
    FitHorizontally = 2,
    FitInside = 3,
    FitOutside = 4,
    FitBetweenInsideAndOutSide = 5,
}
