using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The capture preview: shows the photo just taken over a dimmed background. The player keeps it
/// (it flies, shrinking and turning, into the gallery button, which counts it) or discards it (the
/// file is deleted). In automatic mode it keeps the photo by itself after a while. Everything runs
/// on real time, so it plays while the game is frozen behind it. The capture lock is released when
/// the preview has finished, after its last animation.
/// </summary>
public class MobileScreenshotAutoShow : Behaviour
{
    /// <summary>The pause between the two phases of the save flight.</summary>
    private const float FlightPause = 0.2f;

    public bool enableAutoShow = true;
    public float autoHideShowDuration = 2f;
    public float intervalLeft;
    public MobileScreenshotElement? showElement;
    public float hideTweenDuration = 0.5f;
    public CanvasGroup? canvasGroup;
    public float delayShow = -1f;
    public bool autoHide;
    public bool setTimeScale = true;
    public MobileScreenshotBrowerButton? browerButton;
    public float maxAnimationLocalScale = 0.25f;
    public RectTransform? animationRoot;
    public RectTransform? animationHidePosition;
    public RectTransform? animationSavePosition;
    public RectTransform? animationSaveInitPosition;
    public Vector3 initLocalPosition;
    public Vector3 initLocalScale;
    public SceneObject[] buttons = [];
    public Image? bgMask;
    public Color initBgMaskColor;
    public Vector3 saveAnimationDurationVector = new(0.4f, 0.25f, 0.75f);
    public Vector3 saveAnimationRotationValueVector = new(20f, -45f, -405f);
    public Ease saveMoveTweenType = Ease.Linear;

    /// <summary>A save flight or discard move is under way; the preview is finished only when it ends.</summary>
    [NotCopied] private bool animating;

    protected override void OnStart()
    {
        if (autoHide) animationRoot!.LocalPosition = Vector3.Zero;
        initLocalPosition = animationRoot!.LocalPosition;
        initLocalScale = animationRoot.LocalScale;
        initBgMaskColor = bgMask!.Color;
    }

    /// <summary>Shows a new photo; false (nothing shown) when the preview is off or the record has no file.</summary>
    public bool ShowWithCheck(ScreenshotData? record)
    {
        if (!Exists(browerButton)) browerButton = MobileScreenshotBrowerButton.Instance;
        if (!enableAutoShow || ScreenshotData.IsNullOrEmpty(record)) return false;
        if (delayShow > 0) Tweens.DelayedCall(delayShow, () => { if (IsAlive) Owner.SetActive(true); }, unscaled: true);
        else Owner.SetActive(true);
        canvasGroup!.Alpha = 1f;
        showElement!.Load(record);
        intervalLeft = autoHideShowDuration;
        if (autoHide)
        {
            intervalLeft = 2 * autoHideShowDuration;
            SetButtonsShown(false);
        }
        return true;
    }

    protected override void OnUpdate()
    {
        if (setTimeScale) TimeManager.FreezeTime(Owner);
        if (!autoHide) return;
        if (intervalLeft > 0)
        {
            intervalLeft -= Time.UnscaledDeltaTime;
            if (intervalLeft <= 0) Hide(false);
        }
        if (intervalLeft > 0) return;
        var group = canvasGroup!;
        if (group.Alpha > 0)
            group.Alpha -= 1f / hideTweenDuration * Math.Clamp(Time.UnscaledDeltaTime, 0f, 0.02f);
        if (group.Alpha <= 0) Hide(true);
    }

    protected override void OnDisable() => TimeManager.UnFreezeTime(Owner);

    /// <summary>
    /// At once: closes the preview and lets the game run again; the capture lock goes too unless
    /// an animation still runs (its end closes again and releases it). With motion: in automatic
    /// mode starts the save flight, otherwise ends the display time.
    /// </summary>
    public void Hide(bool withoutMotion)
    {
        if (withoutMotion)
        {
            canvasGroup!.Alpha = 0f;
            Owner.SetActive(false);
            if (!animating) MobileScreenshotManager.Instance?.UnlockScreenshotProcess();
        }
        else if (autoHide) BeginSaveAnimation();
        else intervalLeft = -1f;
    }

    /// <summary>Closes the preview of a photo whose file could not be written; it is then not counted either.</summary>
    public void Withdraw(ScreenshotData record)
    {
        if (Owner.ActiveSelf && ReferenceEquals(showElement!.data, record)) Hide(true);
    }

    /// <summary>The save button.</summary>
    [Message]
    public void SaveCurrentScreenshot()
    {
        if (!animating) BeginSaveAnimation();
    }

    /// <summary>The discard button: deletes the photo's file and moves the preview away.</summary>
    [Message]
    public void DiscardCurrentScreenshot()
    {
        if (animating) return;
        MobileScreenshotManager.DeletePhoto(showElement!.data?.path);
        BeginHideAnimation(false);
    }

    /// <summary>
    /// The flight into the gallery button (else to <see cref="animationSavePosition"/>, else the
    /// world origin): first to <see cref="animationSaveInitPosition"/> while shrinking and turning,
    /// a short pause, then on to the target, shrinking to an eighth and spinning.
    /// </summary>
    public void BeginSaveAnimation()
    {
        animating = true;
        var root = animationRoot!;
        float endScale = maxAnimationLocalScale;
        var target = Vector3.Zero;
        if (Exists(browerButton) && browerButton!.Owner.ActiveInHierarchy && browerButton.rootTransform is { } button)
        {
            endScale = Math.Clamp(2 * button.Rect.Size.Length() / root.Rect.Size.Length(), 0.01f, maxAnimationLocalScale);
            target = button.Position;
        }
        else if (animationSavePosition is not null) target = animationSavePosition.Position;

        var d = saveAnimationDurationVector;
        var r = saveAnimationRotationValueVector;
        root.TweenScale(endScale, d.X).SetUnscaled();
        root.TweenLocalRotate(new Vector3(0, 0, r.X), d.X, RotateMode.LocalAxisAdd).SetUnscaled();
        root.TweenMove(animationSaveInitPosition!.Position, d.X).SetUnscaled();

        float second = d.X + FlightPause;
        root.TweenMove(target, d.Z).SetDelay(second).SetEase(saveMoveTweenType).SetUnscaled();
        root.TweenScale(endScale * 0.125f, d.Z).SetDelay(second).SetEase(saveMoveTweenType).SetUnscaled();
        root.TweenLocalRotate(new Vector3(0, 0, r.Y), d.Y, RotateMode.LocalAxisAdd).SetDelay(second).SetEase(saveMoveTweenType).SetUnscaled();
        // Made last, so it completes after the others have written their final values in the same pass.
        root.TweenLocalRotate(new Vector3(0, 0, r.Z), d.Z - d.Y, RotateMode.LocalAxisAdd).SetDelay(second + d.Y)
            .SetEase(saveMoveTweenType).SetUnscaled().OnComplete(() => EndAnimation(true));
        HideBackgroundAndButtons();
    }

    /// <summary>Moves the photo away to <see cref="animationHidePosition"/>; counted only when <paramref name="save"/>.</summary>
    public void BeginHideAnimation(bool save)
    {
        animating = true;
        animationRoot!.TweenMove(animationHidePosition!.Position, autoHideShowDuration * 0.5f).SetUnscaled()
            .OnComplete(() => EndAnimation(save));
        HideBackgroundAndButtons();
    }

    private void HideBackgroundAndButtons()
    {
        bgMask!.TweenFade(0f, autoHideShowDuration * 0.25f).SetUnscaled();
        SetButtonsShown(false);
    }

    /// <summary>Counts a kept photo, closes the preview and puts its layout back for the next photo.</summary>
    public void EndAnimation(bool count)
    {
        Log.Info("EndShowAnimation");
        animating = false;
        // A photo whose file failed while it flew has no path left and is not counted.
        if (count && !ScreenshotData.IsNullOrEmpty(showElement!.data)) MobileScreenshotBrowerButton.AddElementCount(1);
        Hide(true);
        SetButtonsShown(true);
        Tweens.Kill(bgMask);
        bgMask!.Color = initBgMaskColor;
        var root = animationRoot!;
        root.LocalPosition = initLocalPosition;
        root.LocalScale = initLocalScale;
        root.LocalRotation = Quaternion.Identity;
    }

    private void SetButtonsShown(bool shown)
    {
        foreach (var button in buttons)
            if (Exists(button)) button.SetActive(shown);
    }
}
