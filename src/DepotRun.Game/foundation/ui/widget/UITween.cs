/*
 * Drives one property of an object between three stored values: where a show starts, where it ends
 * and where a hide ends. Show and Hide both run through Play, which sets the state flags, switches
 * the root on, schedules the delayed messages and starts a tween; TweenOver then finishes with the
 * callback, the over event, the root rule and an optional follow-up name. The Set methods skip the
 * tween: they stop what is running and write a stored value directly. Apply, MakeTween and Capture
 * reach the stored values through a Slot, so the same fields serve playing, snapping and
 * recording. isShow and isHide carry the state between calls for the root rule and the by-name
 * filters.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace Quorsa.Widget;

/// <summary>
/// Show/hide animation of one property of its object (position, scale, rotation, size, colour,
/// canvas-group alpha or a colour picked from a gradient), addressed by tween name. Enabled
/// components sit in a registry that the by-name operations walk. After the show or hide delay
/// the object gets "KAVOUIShow" or "KAVOUIHide"; an optional root object is switched on for each
/// animation and set by the final state; a finished tween can chain another name.
/// </summary>
public partial class UITween : DepotRun.Game.ShowHideTween
{
    /// <summary>
    /// Selects the property in CanAnimate, Apply, MakeTween, Capture and StopTweens, so a new kind
    /// has to be considered in each of them: MakeTween treats an unlisted kind as a gradient,
    /// StopTweens as a transform tween. A number outside the enum fails CanAnimate, so Play creates
    /// no tween for it.
    /// </summary>
    public enum UITweenType
    {
        uiPosition = 0,
        uiScale = 1,
        uiRotate = 2,
        uiRectTransfrom = 3,
        uiColor = 4,
        CanvasGroupAlpha = 5,
        uiColorGradient = 6,
    }

    public UITweenType tweenType = UITweenType.uiPosition;
    public float startAlpha, showTargetAlpha, hideAlpha;
    public ColorGradient colorGradient = new();
    public float currentGradient;
    public float showStartColorGradient, showTargetColorGradient, hideColorGradient;
    /// <summary>
    /// Root state after a hide; with these defaults the root goes off once hidden and stays on once
    /// shown.
    /// </summary>
    public bool hideActive;
    public bool showActive = true;
    public SceneObject? rootTarget;
    public UITween? m_handler;
    /// <summary>
    /// One-shot: the next TweenOver runs it and clears it, whether a show or a hide ended.
    /// </summary>
    public Action? OverCallBack;
    public UIEvent TweenStartEvent = new();
    public UIEvent TweenOverEvent = new();

    [NotCopied] private RectTransform? rect;
    [NotCopied] private Graphic? graphic;
    [NotCopied] private SpriteRenderer? spriteRenderer;
    [NotCopied] private CanvasGroup? canvasGroup;
    [NotCopied] private bool reportedMissing;

    /// <summary>Which of the three values of a kind an operation uses.</summary>
    private enum Slot { Start, Shown, Hidden }

    // ---- animation ----

    [Message]
    public void Show() => Play(show: true);

    [Message]
    public void Hide() => Play(show: false);

    /// <summary>Plays the hide; <paramref name="callBack"/> runs when it ends, or at once when nothing animates.</summary>
    public void PerformOnHideTweens(Action? callBack)
    {
        // A null argument leaves an OverCallBack set earlier in place, and that one runs instead.
        // When Play creates no tween there is no completion to wait for, so the callback is run
        // here at once, without waiting for hideDelayTime.
        if (callBack is not null) OverCallBack = callBack;
        if (!Play(show: false)) RunOverCallBack();
    }

    /// <summary>Show or hide; false when no tween was created (nothing to animate).</summary>
    private bool Play(bool show)
    {
        // Flags first: switching the root on may create this component, whose root rule must see the new state.
        isShow = show;
        isHide = !show;
        // A root left off by an earlier hide must be on for the animation to be seen; TweenOver
        // applies the final root state through SetActive.
        if (Exists(rootTarget)) rootTarget!.SetActive(true);
        float delay = show ? showDelayTime : hideDelayTime;
        string message = show ? ShowMessage : HideMessage;
        // Scheduled before the CanAnimate test, so the message goes out even for a component with
        // nothing to animate. The object may be destroyed during the delay, hence the IsAlive
        // test.
        Tweens.DelayedCall(delay, () => { if (IsAlive) SendMessage(message); }, ignoreTimeScale);
        // This event is scheduled for shows only and counts its delay in unscaled time, whatever
        // ignoreTimeScale says.
        if (show) Tweens.DelayedCall(delay, () => { if (IsAlive) RaiseTweenStartEvent(); }, unscaled: true);
        if (!CanAnimate()) return false;

        // An absolute tween first jumps to its origin, and the object holds that value through the
        // delay: a hide begins at the shown value even when called halfway through a show. A
        // relative tween leaves the current value alone, as the slot value is then an offset from
        // it.
        if (!isRelated) Apply(show ? Slot.Start : Slot.Shown);
        var tween = MakeTween(show ? Slot.Shown : Slot.Hidden, show ? showTime : hideTime)
            .SetDelay(delay)
            .SetLoops(show ? showLoopTime : hideLoopTime, show ? showLoopType : hideLoopType)
            .SetUnscaled(ignoreTimeScale)
            .SetRelative(isRelated)
            .OnComplete(TweenOver);
        // Set as soon as the tween exists, so the delay already counts as tweening.
        isTweening = true;
        if (show ? useShowAnmation : useHideAnmation) tween.SetEase(show ? showAnimationCurve : hideAnimationgCurve);
        else tween.SetEase(show ? showEase : hideEase);
        return true;
    }

    /// <summary>End of any show or hide tween of this component.</summary>
    public void TweenOver()
    {
        // The order matters: the callback and the over event still see isTweening true and run
        // before the root rule, which may switch the object off. The chain comes last and goes by
        // name through the registry.
        RunOverCallBack();
        RaiseTweenOverEvent();
        isTweening = false;
        SetActive();
        if (!useTweenOverCall) return;
        if (isShow && ShowOverNextIDToPlayer != "") Chain(ShowOverNextIDToPlayerDelay, ShowOverPlayNextTween);
        if (isHide && HideOverNextIDToPlayer != "") Chain(HideOverNextIDToPlayerDelay, HideOverPlayNextTween);
    }

    private void RunOverCallBack()
    {
        if (OverCallBack is not { } callBack) return;
        // A throwing callback is logged and swallowed, so TweenOver still raises its event, clears
        // isTweening and applies the root rule.
        try { callBack(); }
        catch (Exception e) { Log.Error($"UITween OverCallBack exception: {e}"); }
        OverCallBack = null;
    }

    private void Chain(float delay, Action next)
    {
        // Zero runs the follow-up inside TweenOver, in the same call; another delay uses the clock
        // chosen by ignoreTimeScale.
        if (delay == 0f) next();
        else Tweens.DelayedCall(delay, next, ignoreTimeScale);
    }

    public void ShowOverPlayNextTween()
    {
        if (showOverIsUseShow) ShowTween(ShowOverNextIDToPlayer, true);
        else HideTween(ShowOverNextIDToPlayer, true);
    }

    public void HideOverPlayNextTween()
    {
        if (HideOverIsUseShow) ShowTween(HideOverNextIDToPlayer, true);
        else HideTween(HideOverNextIDToPlayer, true);
    }

    [Message]
    public void RaiseTweenStartEvent() => TweenStartEvent?.Invoke();

    [Message]
    public void RaiseTweenOverEvent() => TweenOverEvent?.Invoke();

    /// <summary>The root rule: the root takes <see cref="showActive"/> when shown, then <see cref="hideActive"/> when hidden.</summary>
    [Message]
    public void SetActive()
    {
        // With neither flag set the root is left as it is. Example: isHide true and hideActive
        // false switch the root off, and if this component sits under that root it is disabled and
        // leaves the registry.
        if (!Exists(rootTarget)) return;
        if (isShow) rootTarget!.SetActive(showActive);
        if (isHide) rootTarget!.SetActive(hideActive);
    }

    public UITween? GetTweenHandler() => m_handler;

    // ---- snaps ----

    [Message]
    public void SetShow()
    {
        // This is the pose before a show, so the component counts as hidden: the root takes
        // hideActive, and a later ShowTween with ingorePreState false will still play it.
        isShow = false;
        isHide = true;
        RaiseTweenStartEvent();
        Snap(Slot.Start);
    }

    [Message]
    public void SetTarget()
    {
        isShow = true;
        isHide = false;
        Snap(Slot.Shown);
    }

    [Message]
    public void SetHide()
    {
        isShow = false;
        isHide = true;
        // Raised before the value is written, so listeners still read the old one.
        RaiseTweenOverEvent();
        Snap(Slot.Hidden);
    }

    private void Snap(Slot slot)
    {
        if (CanAnimate())
        {
            // Running tweens go first, otherwise their next update would overwrite the snapped
            // value. As a killed tween does not reach TweenOver, isTweening is cleared by hand and
            // a waiting OverCallBack stays for the next ending.
            StopTweens();
            Apply(slot);
            isTweening = false;
        }
        SetActive();
    }

    /// <summary>Kills, without completing, the tweens that write what this component's kind sets.</summary>
    private void StopTweens()
    {
        switch (tweenType)
        {
            // The gradient tween drives a number through two lambdas and has no component as its
            // target, so it is found by the id MakeTween gave it.
            case UITweenType.uiColorGradient: Tweens.KillById(this); break;
            case UITweenType.uiColor: Tweens.Kill(ColorHolder); break;
            case UITweenType.CanvasGroupAlpha: Tweens.Kill(GetCanvasGroup()); break;
            // The kill goes by transform alone and cannot tell a move from a scale or a rotation
            // on the same object.
            default: Tweens.Kill(Transform); break; // a UI element's rect is its transform
        }
    }

    // ---- by-name operations on this component's name ----

    [Message]
    public void ShowUIByName() => ShowTween(tweenName, true);

    [Message]
    public void HideUIByName() => HideTween(tweenName, true);

    [Message]
    public void ShowAllThisName()
    {
        if (!isShow) ShowTween(tweenName, true);
    }

    [Message]
    public void HideAllThisName()
    {
        if (!isHide) HideTween(tweenName, true);
    }

    [Message]
    public void SetUIShowByName() => SetTweenShow(tweenName);

    [Message]
    public void SetUITargetByName() => SetTweenTarget(tweenName);

    [Message]
    public void SetUIHideByName() => SetTweenHide(tweenName);

    // ---- the animated property ----

    /// <summary>
    /// Whether the object has what the kind animates. A missing canvas group is allowed (nothing
    /// animates); a missing rect, graphic or sprite renderer is a content error, reported once.
    /// </summary>
    private bool CanAnimate()
    {
        // For a position, the guarded case has to come first: anchored movement needs a rect,
        // while with isTransfromPosition the plain transform is enough.
        object? part = tweenType switch
        {
            UITweenType.uiPosition when !isTransfromPosition => GetRectTrandform(),
            UITweenType.uiPosition or UITweenType.uiScale or UITweenType.uiRotate => Transform,
            UITweenType.uiRectTransfrom => GetRectTrandform(),
            UITweenType.uiColor or UITweenType.uiColorGradient => ColorHolder,
            UITweenType.CanvasGroupAlpha => GetCanvasGroup(),
            _ => null,
        };
        if (part is not null) return true;
        bool contentError = tweenType != UITweenType.CanvasGroupAlpha && Enum.IsDefined(tweenType);
        if (contentError && !reportedMissing)
        {
            reportedMissing = true;
            Log.Error($"UITween \"{tweenName}\" on \"{Owner.Name}\" has nothing to animate for {tweenType}");
        }
        return false;
    }

    private void Apply(Slot slot)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition: GetPositionValue = Position(slot); break;
            case UITweenType.uiScale: GetScaleValue = Scale(slot); break;
            case UITweenType.uiRotate: GetRotationValue = Angle(slot); break;
            case UITweenType.uiRectTransfrom: GetUiRectSizeValue = Size(slot); break;
            case UITweenType.uiColor: GetColorValue = ColorAt(slot); break;
            case UITweenType.CanvasGroupAlpha: AlphaValue = Alpha(slot); break;
            case UITweenType.uiColorGradient: GradientValue = GradientAt(slot); break;
        }
    }

    /// <summary>The kind's tween to the value of <paramref name="slot"/>; only called when <see cref="CanAnimate"/>.</summary>
    private Tween MakeTween(Slot slot, float duration) => tweenType switch
    {
        UITweenType.uiPosition when isTransfromPosition => Transform.TweenLocalMove(Position(slot), duration),
        UITweenType.uiPosition => GetRectTrandform()!.TweenAnchorPos3D(Position(slot), duration),
        UITweenType.uiScale => Transform.TweenScale(Scale(slot), duration),
        UITweenType.uiRotate => Transform.TweenLocalRotate(Angle(slot), duration, RotateMode.Fast),
        UITweenType.uiRectTransfrom => GetRectTrandform()!.TweenSize(Size(slot), duration),
        UITweenType.uiColor when isSprite => GetSpriteRender()!.TweenColor(ColorAt(slot), duration),
        UITweenType.uiColor => GetImage()!.TweenColor(ColorAt(slot), duration),
        UITweenType.CanvasGroupAlpha => GetCanvasGroup()!.TweenFade(Alpha(slot), duration),
        _ => Tweens.To(() => currentGradient, v => currentGradient = v, GradientAt(slot), duration)
            .SetId(this).SetLink(Owner).OnUpdate(UpdateCurrentGradientColorValue),
    };

    /// <summary>
    /// Returned by reference so that Apply and MakeTween can read a stored value and Capture can
    /// assign to it through the same call.
    /// </summary>
    private ref Vector3 Position(Slot s) => ref Pick(s, ref showStartPosition, ref showTargetPosition, ref hidePosition);
    private ref Vector3 Angle(Slot s) => ref Pick(s, ref showStartAngle, ref showTargetAngle, ref hideAngle);
    private ref Vector3 Scale(Slot s) => ref Pick(s, ref showStartScale, ref showTargetScale, ref hideScale);
    private ref Vector2 Size(Slot s) => ref Pick(s, ref showStartSize, ref showTargetSize, ref hideSize);
    private ref Color ColorAt(Slot s) => ref Pick(s, ref showStartColor, ref showTargetColor, ref hideColor);
    private ref float Alpha(Slot s) => ref Pick(s, ref startAlpha, ref showTargetAlpha, ref hideAlpha);
    private ref float GradientAt(Slot s) => ref Pick(s, ref showStartColorGradient, ref showTargetColorGradient, ref hideColorGradient);

    /// <summary>
    /// Example: Scale(Slot.Shown) yields showTargetScale itself, so assigning to it changes the
    /// field. A slot other than Start or Shown gives the hide value.
    /// </summary>
    private static ref T Pick<T>(Slot s, ref T start, ref T shown, ref T hidden)
    {
        if (s == Slot.Start) return ref start;
        if (s == Slot.Shown) return ref shown;
        return ref hidden;
    }

    // ---- capture ----

    [Message]
    public void UpdateShowStartValue() => Capture(Slot.Start);

    [Message]
    public void UpdateTargetValue() => Capture(Slot.Shown);

    [Message]
    public void UpdateHideValue() => Capture(Slot.Hidden);

    private void Capture(Slot slot)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition: Position(slot) = GetPositionValue; break;
            case UITweenType.uiScale: Scale(slot) = GetScaleValue; break;
            case UITweenType.uiRotate: Angle(slot) = GetRotationValue; break;
            case UITweenType.uiRectTransfrom: Size(slot) = GetUiRectSizeValue; break;
            // Without the guard, a missing renderer or graphic would store Color.Clear over the
            // configured colour.
            case UITweenType.uiColor when ColorHolder is not null: ColorAt(slot) = GetColorValue; break;
            case UITweenType.CanvasGroupAlpha:
                // Added first, because AlphaValue reads 0 when the object has no group, and that
                // would be recorded.
                CheckAndAddCanvasGroup();
                Alpha(slot) = AlphaValue;
                break;
            case UITweenType.uiColorGradient: GradientAt(slot) = currentGradient; break;
        }
    }

    /// <summary>Puts the colour holder on <see cref="colorGradient"/> sampled at <see cref="currentGradient"/>.</summary>
    [Message]
    public void UpdateCurrentGradientColorValue()
    {
        // MakeTween hooks this to the gradient tween's update, since moving currentGradient alone
        // does not repaint anything.
        if (colorGradient is not null) GetColorValue = colorGradient.Evaluate(currentGradient);
    }

    // ---- the object's current property ----

    /// <summary>Local position when <see cref="DepotRun.Game.ShowHideTween.isTransfromPosition"/>, else the anchored 3D position.</summary>
    public Vector3 GetPositionValue
    {
        // Without a rect, reading falls back to the local position, while the setter writes
        // nothing.
        get => !isTransfromPosition && GetRectTrandform() is { } rt ? rt.AnchoredPosition3D : Transform.LocalPosition;
        set
        {
            if (isTransfromPosition) Transform.LocalPosition = value;
            else if (GetRectTrandform() is { } rt) rt.AnchoredPosition3D = value;
        }
    }

    public Vector3 GetRotationValue { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }

    public Vector3 GetScaleValue { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    public Vector2 GetUiRectSizeValue
    {
        get => GetRectTrandform()?.SizeDelta ?? Vector2.Zero;
        set { if (GetRectTrandform() is { } rt) rt.SizeDelta = value; }
    }

    /// <summary>Colour of the sprite renderer when <see cref="DepotRun.Game.ShowHideTween.isSprite"/>, else of the UI graphic.</summary>
    public Color GetColorValue
    {
        get => (isSprite ? GetSpriteRender()?.Color : GetImage()?.Color) ?? Color.Clear;
        set
        {
            if (!isSprite && GetImage() is { } g) g.Color = value;
            else if (isSprite && GetSpriteRender() is { } sr) sr.Color = value;
        }
    }

    public Color uIComponentColor { get => GetColorValue; set => GetColorValue = value; }

    public float AlphaValue
    {
        // 0 stands for a missing group as well as for a fully transparent one; writing does not
        // add a group.
        get => GetCanvasGroup()?.Alpha ?? 0f;
        set { if (GetCanvasGroup() is { } group) group.Alpha = value; }
    }

    public float GradientValue
    {
        set
        {
            currentGradient = value;
            UpdateCurrentGradientColorValue();
        }
    }

    /// <summary>What the colour kinds write: the sprite renderer when <see cref="DepotRun.Game.ShowHideTween.isSprite"/>, else the UI graphic.</summary>
    private Component? ColorHolder => isSprite ? GetSpriteRender() : GetImage();

    public RectTransform? GetRectTrandform() => Cached(ref rect);
    public Graphic? GetImage() => Cached(ref graphic);
    public SpriteRenderer? GetSpriteRender() => Cached(ref spriteRenderer);
    public CanvasGroup? GetCanvasGroup() => Cached(ref canvasGroup);

    /// <summary>
    /// A failed lookup is not remembered: the next call searches again and so finds a component
    /// added later.
    /// </summary>
    private T? Cached<T>(ref T? slot) where T : Component => Exists(slot) ? slot : slot = GetComponent<T>();

    [Message]
    public void CheckAndAddCanvasGroup()
    {
        if (GetCanvasGroup() is null) canvasGroup = Owner.AddComponent<CanvasGroup>();
    }

    // ---- life ----

    protected override void OnCreate()
    {
        isTweening = false;
        // Applies the root rule to the flags as they stand at creation, which is why Play sets
        // them before switching a root on.
        SetActive();
    }

    protected override void OnEnable() => AddTweenToList(this);

    protected override void OnDisable() => RemoveTweenFromList(this);

    protected override void OnDestroy() => RemoveTweenFromList(this);

    protected override void OnStart()
    {
        // autoPlay plays this component alone; autoPlayThisID plays the registered components that
        // share its name, whatever their state.
        if (autoPlay) Show();
        if (autoPlayThisID) ShowTween(tweenName, true);
    }

    // ---- configuration copy ----

    /// <summary>
    /// Copies the template's configuration, flags and events into <paramref name="target"/> (curves,
    /// gradient and events are shared). A root on the template's own object maps to the target's own.
    /// </summary>
    public static void PaterConfigureFromPrefabTween(UITween target, UITween template)
    {
        // Fields are copied one by one, so a field added to the configuration must be added here
        // too.
        target.tweenType = template.tweenType;
        target.tweenName = template.tweenName;
        target.showTime = template.showTime;
        target.hideTime = template.hideTime;
        target.showDelayTime = template.showDelayTime;
        target.hideDelayTime = template.hideDelayTime;
        target.showEase = template.showEase;
        target.useShowAnmation = template.useShowAnmation;
        target.useHideAnmation = template.useHideAnmation;
        target.showAnimationCurve = template.showAnimationCurve;
        target.hideAnimationgCurve = template.hideAnimationgCurve;
        target.hideEase = template.hideEase;
        target.ignoreTimeScale = template.ignoreTimeScale;
        target.showLoopTime = template.showLoopTime;
        target.showLoopType = template.showLoopType;
        target.hideLoopTime = template.hideLoopTime;
        target.hideLoopType = template.hideLoopType;
        target.autoPlay = template.autoPlay;
        target.autoPlayThisID = template.autoPlayThisID;
        target.isTweening = template.isTweening;
        target.isRelated = template.isRelated;
        target.isTransfromPosition = template.isTransfromPosition;
        target.isSprite = template.isSprite;
        target.isShow = template.isShow;
        target.isHide = template.isHide;
        target.useTweenOverCall = template.useTweenOverCall;
        target.ShowOverNextIDToPlayer = template.ShowOverNextIDToPlayer;
        target.HideOverNextIDToPlayer = template.HideOverNextIDToPlayer;
        target.ShowOverNextIDToPlayerDelay = template.ShowOverNextIDToPlayerDelay;
        target.HideOverNextIDToPlayerDelay = template.HideOverNextIDToPlayerDelay;
        target.showOverIsUseShow = template.showOverIsUseShow;
        target.HideOverIsUseShow = template.HideOverIsUseShow;
        target.showStartPosition = template.showStartPosition;
        target.showTargetPosition = template.showTargetPosition;
        target.hidePosition = template.hidePosition;
        target.showStartAngle = template.showStartAngle;
        target.showTargetAngle = template.showTargetAngle;
        target.hideAngle = template.hideAngle;
        target.showStartScale = template.showStartScale;
        target.showTargetScale = template.showTargetScale;
        target.hideScale = template.hideScale;
        target.showStartSize = template.showStartSize;
        target.showTargetSize = template.showTargetSize;
        target.hideSize = template.hideSize;
        target.showStartColor = template.showStartColor;
        target.showTargetColor = template.showTargetColor;
        target.hideColor = template.hideColor;
        target.startAlpha = template.startAlpha;
        target.showTargetAlpha = template.showTargetAlpha;
        target.hideAlpha = template.hideAlpha;
        target.colorGradient = template.colorGradient;
        target.currentGradient = template.currentGradient;
        target.showStartColorGradient = template.showStartColorGradient;
        target.showTargetColorGradient = template.showTargetColorGradient;
        target.hideColorGradient = template.hideColorGradient;
        target.hideActive = template.hideActive;
        target.showActive = template.showActive;
        // Both components hold the same delegate, but each clears its own field, so it can run
        // once for each.
        target.OverCallBack = template.OverCallBack;
        target.TweenStartEvent = template.TweenStartEvent;
        target.TweenOverEvent = template.TweenOverEvent;
        // Example: a template whose root is its own object gives a target that switches its own
        // object; a root elsewhere, such as a common panel, stays shared, and a missing one
        // becomes null. Keeping the template's object would let the target's animations switch the
        // template on and off. The new root is not switched here; the next play, snap or SetActive
        // does that.
        target.rootTarget = !Exists(template.rootTarget) ? null
            : ReferenceEquals(template.rootTarget, template.Owner) ? target.Owner
            : template.rootTarget;
    }
}
