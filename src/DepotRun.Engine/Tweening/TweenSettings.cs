namespace DepotRun.Engine.Tweening;

/// <summary>
/// Chainable options for tweens, sequences and delayed calls: <c>tr.TweenScale(v, 0.5f).SetDelay(1).SetEase(Ease.OutBack)</c>.
/// Each returns the same tween, keeping its type.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits this many seconds before the first pass; applied once, not per loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes; −1 (or any negative) loops for ever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>
    /// Eases by a curve sampled at (elapsed ÷ duration) × the time of its last key, so curves drawn
    /// over 0..1 or 0..N both span the pass. The value is used unclamped (overshoot allowed); an
    /// empty curve gives 0 and leaves the property on its start value.
    /// </summary>
    public static T SetEase<T>(this T tween, FloatCurve curve) where T : Tween
    {
        tween.curve = curve;
        return tween;
    }

    /// <summary>Runs on real time, so the tween moves while the time scale is 0. The default is scaled time.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// Lets the tween (or delayed call) outlive <see cref="Tweens.KillAll"/>: for work that spans a
    /// scene change on its own, such as a fade canvas kept across the load it performs.
    /// Kill by target or id still ends it.
    /// </summary>
    public static T SetKeepOnKillAll<T>(this T tween, bool keep = true) where T : Tween
    {
        tween.keepOnKillAll = keep;
        return tween;
    }

    /// <summary>The end becomes the value at the start (after the delay) plus the configured end.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.relative = relative;
        return tween;
    }

    /// <summary>Any object to find the tween by (<see cref="Tweens.KillById"/>); compared with Equals.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>What kill-by-target matches (by reference). Shortcuts set it to the object they write.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Drops the tween silently once <paramref name="obj"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, SceneObject? obj) where T : Tween
    {
        tween.link = obj;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read. Replaces an earlier one.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.onStart = action;
        return tween;
    }

    /// <summary>Runs after every update that applied a value. Replaces an earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.onUpdate = action;
        return tween;
    }

    /// <summary>Runs once after the last loop has written its end value; never for endless or killed tweens. Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }
}
