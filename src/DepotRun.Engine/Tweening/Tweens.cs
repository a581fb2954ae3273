using System.Numerics;

namespace DepotRun.Engine.Tweening;

/// <summary>
/// Static access to the current runtime's <see cref="TweenEngine"/>: value tweens through a getter
/// and a setter, sequences, delayed calls, kills and queries. Tweens of transforms, UI rects and
/// graphics have shortcut methods on those types.
/// </summary>
public static class Tweens
{
    public static TweenEngine Engine => Runtime.Current.Service<TweenEngine>();

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Engine.Add(new PropertyTween<float, FloatMath>(getter, setter, end, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Engine.Add(new PropertyTween<Vector2, Vector2Math>(getter, setter, end, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Engine.Add(new PropertyTween<Vector3, Vector3Math>(getter, setter, end, duration));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Engine.Add(new PropertyTween<Color, ColorMath>(getter, setter, end, duration));

    /// <summary>An empty sequence, playing from the next pass; fill it at once.</summary>
    public static Sequence Sequence() => Engine.Add(new Sequence());

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled (or real) time; 0 runs
    /// it at the next tween pass, never inside this call. Only <see cref="KillAll"/>, the handle or an
    /// id given with SetId cancel it.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false) =>
        Engine.Add(new DelayedCall(seconds, action, unscaled));

    public static int Kill(object? target) => Engine.Kill(target);
    public static int KillById(object? id) => Engine.KillById(id);
    public static int KillAll() => Engine.KillAll();
    public static bool IsTweening(object? target) => Engine.IsTweening(target);
    public static bool IsTweeningById(object? id) => Engine.IsTweeningById(id);
}
