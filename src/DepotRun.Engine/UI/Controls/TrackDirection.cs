using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>Which way a slider's or scrollbar's value grows along its track.</summary>
public enum TrackDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Placement and pointer arithmetic shared by sliders and scrollbars.</summary>
internal static class Track
{
    public static int Axis(TrackDirection d) => d is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(TrackDirection d) => d is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    /// <summary>
    /// Stretches <paramref name="rt"/> across its parent, and along the track's axis between the
    /// fractions <paramref name="from"/> and <paramref name="to"/> measured from the start of the direction.
    /// </summary>
    public static void Place(RectTransform rt, TrackDirection d, float from, float to)
    {
        int axis = Axis(d);
        if (Reversed(d)) (from, to) = (1 - to, 1 - from);
        var min = Vector2.Zero;
        var max = Vector2.One;
        min[axis] = from;
        max[axis] = to;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
    }

    /// <summary>
    /// The value 0..1 that puts the centre of a handle <paramref name="handleLength"/> long (0 for a
    /// slider's point handle) at <paramref name="local"/>, a point in <paramref name="track"/>'s space.
    /// False when the handle fills the track.
    /// </summary>
    public static bool Fraction(RectTransform track, TrackDirection d, Vector2 local, float handleLength, out float fraction)
    {
        int axis = Axis(d);
        var r = track.Rect;
        float span = r.Size[axis] - handleLength;
        fraction = 0;
        if (span <= 0) return false;
        fraction = Math.Clamp((local[axis] - r.Min[axis] - handleLength / 2) / span, 0f, 1f);
        if (Reversed(d)) fraction = 1 - fraction;
        return true;
    }

    /// <summary>
    /// Where a press landed relative to the handle's centre, in the track's space, so a drag that
    /// starts on the handle does not make it jump; zero when the press missed the handle.
    /// </summary>
    public static Vector2 GrabOffset(RectTransform track, RectTransform? handle, Vector2 screen)
    {
        if (handle is null || !Canvas.ScreenToLocalPoint(handle, screen, out var onHandle) || !handle.Rect.Contains(onHandle)) return Vector2.Zero;
        if (!Canvas.ScreenToLocalPoint(track, screen, out var onTrack)) return Vector2.Zero;
        var centre = track.InverseTransformPoint(handle.TransformPoint(new Vector3(handle.Rect.Center, 0)));
        return onTrack - new Vector2(centre.X, centre.Y);
    }
}
