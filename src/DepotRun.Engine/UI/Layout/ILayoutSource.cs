namespace DepotRun.Engine.UI;

/// <summary>
/// A component that tells layout how big its element wants to be. A value below 0 means "no opinion".
/// When several sources on one object answer, the highest <see cref="LayoutPriority"/> wins; equal
/// priorities take the largest value.
/// </summary>
public interface ILayoutSource
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
