/*
 * Animates one property, chosen by tweenType, between the start, shown and hidden values held in
 * the base class. Show and Hide set the state flags, schedule the message, place the property at
 * its opening value through Apply, build the tween in MakeTween and hand it to Finish. On
 * completion TweenOver reads those same flags to decide which next name to play, going back
 * through the static by-name calls. The Set methods go through Snap instead, which kills the tween
 * and writes the value at once, so nothing is chained.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Show/hide animation of one property of a panel, button or marker, addressed by tween name.
/// Components sharing a name act together through the static by-name operations, which search the
/// loaded scenes at each call. After the show or hide delay the object gets "KAVOUIShow" or
/// "KAVOUIHide" (its UI sounds play on those); a finished tween can chain another name.
/// </summary>
public class UITween : ShowHideTween
{
    /// <summary>
    /// Animates tests the range uiPosition to uiColor, so a new kind must fall inside it. It also
    /// needs its own arm in each switch below, because the value selectors fall back to a Color and
    /// MakeTween to the graphic's colour.
    /// </summary>
    public enum UITweenType { uiPosition = 0, uiScale = 1, uiRotate = 2, uiRectTransfrom = 3, uiColor = 4 }

    public UITweenType tweenType = UITweenType.uiPosition;
    public UITween? saveInPlay;

    [NotCopied] private RectTransform? rect;
    [NotCopied] private Graphic? graphic;
    [NotCopied] private bool reportedMissing;

    // ---- by name ----

    /// <summary>Every tween component on an active object whose name matches exactly, in search order.</summary>
    private static List<UITween> Named(string tweenId) =>
        FindObjectsOfType<UITween>().Where(t => string.Equals(t.tweenName, tweenId, StringComparison.Ordinal)).ToList();

    public static void ShowTween(string tweenId) { foreach (var t in Named(tweenId)) t.Show(); }
    public static void HideTween(string tweenId) { foreach (var t in Named(tweenId)) t.Hide(); }
    /// <summary>
    /// Puts the matches at their start value, ready for a show, and leaves isShow and isHide alone;
    /// SetTweenTarget is the one that snaps to the shown value.
    /// </summary>
    public static void SetTweenShow(string tweenId) { foreach (var t in Named(tweenId)) t.SetShow(); }
    public static void SetTweenTarget(string tweenId) { foreach (var t in Named(tweenId)) t.SetTarget(); }
    public static void SetTweenHide(string tweenId) { foreach (var t in Named(tweenId)) t.SetHide(); }
    /// <summary>
    /// True while at least one match is flagged, a tween still waiting out its delay included;
    /// false when nothing has the name.
    /// </summary>
    public static bool GetIsTweening(string tweenId) => Named(tweenId).Any(t => t.isTweening);

    // The instance operations are [Message]s so that scene controls and events can be bound to them.
    [Message]
    public void ShowUIByName() => ShowTween(tweenName);

    [Message]
    public void HideUIByName() => HideTween(tweenName);

    // ---- animation ----

    [Message]
    public void Show()
    {
        isShow = true;
        isHide = false;
        // Scheduled before the checks below, so the message goes out even when there is nothing to
        // animate. With a delay of 0.2, a showTime of 0.5 and one loop, it is sent at 0.2 s and
        // TweenOver runs at 0.7 s.
        SendAfter(showDelayTime, ShowMessage);
        if (!Animates) return;
        // Applied now, not after the delay, so the object waits at its start value. A relative
        // tween skips this because its value is an offset from wherever the property stands: from
        // 10, a shown value of 40 ends at 50.
        if (!isRelated) Apply(Start);
        var tween = MakeTween(Shown, showTime);
        // With the part missing no tween exists, so isTweening is not raised and TweenOver is not
        // called from here; a chained name does not play.
        if (tween is null) return;
        tween.SetDelay(showDelayTime).SetLoops(showLoopTime, showLoopType);
        Finish(tween, useShowAnmation ? showAnimationCurve : null, showEase);
    }

    [Message]
    public void Hide()
    {
        isShow = false;
        isHide = true;
        SendAfter(hideDelayTime, HideMessage);
        if (!Animates) return;
        // An absolute hide sets out from the shown value, wherever the property is at that moment.
        if (!isRelated) Apply(Shown);
        var tween = MakeTween(Hidden, hideTime);
        if (tween is null) return;
        tween.SetDelay(hideDelayTime).SetLoops(hideLoopTime, hideLoopType);
        Finish(tween, useHideAnmation ? hideAnimationgCurve : null, hideEase);
    }

    /// <summary>
    /// Common end of Show and Hide. A curve, when given, replaces the ease.
    /// </summary>
    private void Finish(Tween tween, FloatCurve? curve, Ease ease)
    {
        tween.SetUnscaled(ignoreTimeScale).SetRelative(isRelated).OnComplete(TweenOver);
        isTweening = true;
        if (curve is not null) tween.SetEase(curve);
        else tween.SetEase(ease);
    }

    /// <summary>
    /// Runs on the same clock as the tween, scaled or real. The object may be destroyed during the
    /// delay, hence the IsAlive test when the call fires.
    /// </summary>
    private void SendAfter(float delay, string message) =>
        Tweens.DelayedCall(delay, () => { if (IsAlive) Owner.SendMessage(message); }, ignoreTimeScale);

    [Message]
    public void TweenOver()
    {
        // Cleared before chaining: with no delay the next name plays inside this call, and if it
        // matches this component too, Show or Hide raises the flag again.
        isTweening = false;
        if (!useTweenOverCall) return;
        if (isShow && ShowOverNextIDToPlayer != "")
            Chain(ShowOverNextIDToPlayerDelay, ShowOverPlayNextTween);
        if (isHide && HideOverNextIDToPlayer != "")
            Chain(HideOverNextIDToPlayerDelay, HideOverPlayNextTween);
    }

    private void Chain(float delay, Action next)
    {
        if (delay == 0f) next();
        else Tweens.DelayedCall(delay, next, ignoreTimeScale);
    }

    /// <summary>
    /// The name and direction are read when this runs, so changes made during the chain delay take
    /// effect.
    /// </summary>
    [Message]
    public void ShowOverPlayNextTween()
    {
        if (showOverIsUseShow) ShowTween(ShowOverNextIDToPlayer);
        else HideTween(ShowOverNextIDToPlayer);
    }

    [Message]
    public void HideOverPlayNextTween()
    {
        if (HideOverIsUseShow) ShowTween(HideOverNextIDToPlayer);
        else HideTween(HideOverNextIDToPlayer);
    }

    // ---- snaps ----

    [Message]
    public void SetShow() => Snap(Start);

    [Message]
    public void SetTarget()
    {
        isShow = true;
        isHide = false;
        Snap(Shown);
    }

    [Message]
    public void SetHide()
    {
        isShow = false;
        isHide = true;
        Snap(Hidden);
    }

    private void Snap(Func<UITween, object> value)
    {
        if (Animates)
        {
            var target = KillTarget();
            // Killed before the value is written, otherwise a running tween would go on to
            // overwrite it. Killing does not complete the tween, so isTweening has to be cleared
            // here rather than by TweenOver.
            if (target is not null) Tweens.Kill(target);
            Apply(value);
        }
        isTweening = false;
    }

    // ---- the animated property ----

    private bool Animates => tweenType is >= UITweenType.uiPosition and <= UITweenType.uiColor;

    /// <summary>
    /// The boxed type must match the casts in Apply and MakeTween: Vector3 for position, scale and
    /// rotation, Vector2 for size, Color for colour. Shown and Hidden follow the same rule.
    /// </summary>
    private static object Start(UITween t) => t.tweenType switch
    {
        UITweenType.uiPosition => t.showStartPosition,
        UITweenType.uiScale => t.showStartScale,
        UITweenType.uiRotate => t.showStartAngle,
        UITweenType.uiRectTransfrom => t.showStartSize,
        _ => t.showStartColor,
    };

    private static object Shown(UITween t) => t.tweenType switch
    {
        UITweenType.uiPosition => t.showTargetPosition,
        UITweenType.uiScale => t.showTargetScale,
        UITweenType.uiRotate => t.showTargetAngle,
        UITweenType.uiRectTransfrom => t.showTargetSize,
        _ => t.showTargetColor,
    };

    private static object Hidden(UITween t) => t.tweenType switch
    {
        UITweenType.uiPosition => t.hidePosition,
        UITweenType.uiScale => t.hideScale,
        UITweenType.uiRotate => t.hideAngle,
        UITweenType.uiRectTransfrom => t.hideSize,
        _ => t.hideColor,
    };

    private object? KillTarget() => tweenType switch
    {
        UITweenType.uiRectTransfrom => GetRectTrandform(),
        UITweenType.uiColor => isSprite ? GetSpriteRender() : GetImage(),
        _ => Transform,
    };

    /// <summary>Sets the property to the value the selector picks.</summary>
    private void Apply(Func<UITween, object> pick)
    {
        var v = pick(this);
        switch (tweenType)
        {
            // The guarded case must stay above the plain one for the same kind, which takes
            // whatever the guard lets through.
            case UITweenType.uiPosition when isTransfromPosition:
                Transform.LocalPosition = (Vector3)v;
                break;
            case UITweenType.uiPosition:
                if (Require(GetRectTrandform()) is { } rt) rt.AnchoredPosition3D = (Vector3)v;
                break;
            case UITweenType.uiScale:
                Transform.LocalScale = (Vector3)v;
                break;
            case UITweenType.uiRotate:
                Transform.LocalEulerAngles = (Vector3)v;
                break;
            case UITweenType.uiRectTransfrom:
                if (Require(GetRectTrandform()) is { } r) r.SizeDelta = (Vector2)v;
                break;
            case UITweenType.uiColor when isSprite:
                if (Require(GetSpriteRender()) is { } sr) sr.Color = (Color)v;
                break;
            case UITweenType.uiColor:
                if (Require(GetImage()) is { } g) g.Color = (Color)v;
                break;
        }
    }

    /// <summary>
    /// Pairs with Apply case by case: both must pick the same part and property, or the tween would
    /// not continue from the value just set.
    /// </summary>
    private Tween? MakeTween(Func<UITween, object> pick, float duration)
    {
        var v = pick(this);
        switch (tweenType)
        {
            case UITweenType.uiPosition when isTransfromPosition:
                return Transform.TweenLocalMove((Vector3)v, duration);
            case UITweenType.uiPosition:
                return Require(GetRectTrandform())?.TweenAnchorPos3D((Vector3)v, duration);
            case UITweenType.uiScale:
                return Transform.TweenScale((Vector3)v, duration);
            case UITweenType.uiRotate:
                return Transform.TweenLocalRotate((Vector3)v, duration, RotateMode.Fast);
            case UITweenType.uiRectTransfrom:
                return Require(GetRectTrandform())?.TweenSize((Vector2)v, duration);
            case UITweenType.uiColor when isSprite:
                return Require(GetSpriteRender())?.TweenColor((Color)v, duration).SetLink(Owner);
            default:
                return Require(GetImage())?.TweenColor((Color)v, duration).SetLink(Owner);
        }
    }

    /// <summary>A missing rect, graphic or sprite renderer is a content error: said once, then skipped.</summary>
    private T? Require<T>(T? part) where T : class
    {
        // One flag per component: an absolute Show asks for the part twice, in Apply and in
        // MakeTween, and would otherwise log the error twice.
        if (part is null && !reportedMissing)
        {
            reportedMissing = true;
            Log.Error($"UITween \"{tweenName}\" on \"{Owner.Name}\" has nothing to animate for {tweenType}");
        }
        return part;
    }

    public RectTransform? GetRectTrandform() => rect ??= RectTransform;
    /// <summary>
    /// The cached graphic is looked up again once it is no longer alive.
    /// </summary>
    public Graphic? GetImage() => graphic is not null && graphic.IsAlive ? graphic : graphic = GetComponent<Graphic>();
    public SpriteRenderer? GetSpriteRender() => GetComponent<SpriteRenderer>();

    protected override void OnCreate()
    {
        isTweening = false;
        rect = RectTransform;
    }

    protected override void OnStart()
    {
        // autoPlay shows this component alone, while autoPlayThisID shows every match of its name.
        if (autoPlay) Show();
        if (autoPlayThisID) ShowTween(tweenName);
    }
}
