namespace DepotRun.Engine.UI;

/// <summary>
/// A component that clips the graphics below it (its descendants) to a screen rectangle, for
/// drawing and for hit tests. A clipper that is a disabled behaviour, or sits on an inactive
/// object, clips nothing. Nested clippers intersect.
/// </summary>
public interface IClipper
{
    /// <summary>The visible area in screen pixels (origin top-left, Y down).</summary>
    Rect ScreenClipRect { get; }
}
