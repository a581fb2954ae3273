/*
 * Compares the shape of the screen with that of the canvas's reference resolution and, when they
 * differ, starts a routine that swaps the resolution's sides, switches the state items and raises
 * the change event. The comparison runs once on enable and then, after the delay, on every update
 * while no change is under way. Separately, Impose writes the target orientation settings to the
 * screen on enable and the old ones on disable, only if setDeviceOrientation is set and a scaler
 * is found.
 */
using System.Collections;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Keeps a promotion canvas laid out for the screen's orientation: after a short delay from being
/// enabled it swaps the canvas's reference resolution to match portrait or landscape and shows the
/// objects made for that orientation. It can also impose an orientation on the screen while enabled.
/// On the desktop the window's shape is the orientation.
/// </summary>
public class PromotCanvasOrientation : Behaviour
{
    public bool showDebugLog;
    public UIEvent _canvasOrientationChangeEvent = new();
    public List<SceneObject> portraitStateItems = [];
    public List<SceneObject> landscapeStateItems = [];
    /// <summary>
    /// True from the swap until the second end-of-frame wait is over; meanwhile OnUpdate neither
    /// starts another check nor touches the state items.
    /// </summary>
    public bool inChangeCanvasOrientation;
    public bool detectCanvasOrientation = true;
    public float detectCanvasOrientationDelay = 1f;
    /// <summary>
    /// Seconds until OnUpdate may check; OnEnable overwrites this starting value with
    /// detectCanvasOrientationDelay.
    /// </summary>
    public float detectCanvasOrientationLeft = 0.5f;
    public bool setDeviceOrientation;
    public CanvasScaler? _rootCanvasScaler;
    /// <summary>
    /// Imposed on disable just as it is set on the component; nothing here reads it from the
    /// screen.
    /// </summary>
    public ScreenOrientationConfig oldScreenOrientation = new();
    public ScreenOrientationConfig targetScreenOrientation = new();
    /// <summary>
    /// Set even when the search finds nothing, so the parents are not searched every frame; a
    /// scaler added above later goes unnoticed.
    /// </summary>
    [NotCopied] private bool scalerLookedUp;

    /// <summary>The screen reduced to portrait or landscape: portrait unless the window is wider than high.</summary>
    public static ScreenOrientation screenOrientation =>
        Screen.Height >= Screen.Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>How the device is held; a window has no sensor, so its shape answers.</summary>
    public static ScreenOrientation deviceOrientation =>
        Screen.Width > Screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>
    /// Only a resolution narrower than high is portrait, so 1080 x 1920 is and 1920 x 1080 is not.
    /// Test rootCanvasScaler for null before reading this, as the getter does not.
    /// </summary>
    public ScreenOrientation canvasOrientation
    {
        get
        {
            var size = rootCanvasScaler!.ReferenceResolution;
            return size.X < size.Y ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        }
    }

    public CanvasScaler? rootCanvasScaler
    {
        get
        {
            if (!scalerLookedUp)
            {
                scalerLookedUp = true;
                // A scaler assigned beforehand wins over the search.
                _rootCanvasScaler ??= Owner.GetComponentInParent<CanvasScaler>();
            }
            return _rootCanvasScaler;
        }
    }

    protected override void OnEnable()
    {
        // A change cut off by the last disable is over; clear that before a new check may start one.
        inChangeCanvasOrientation = false;
        // This first check does not wait for the delay, so a canvas of the wrong shape is swapped
        // at once; the delay only holds back the checks in OnUpdate.
        CheckCanvasOrientation();
        detectCanvasOrientationLeft = detectCanvasOrientationDelay;
        DebugLine(Log.F($" detect : {detectCanvasOrientation}, delay : {detectCanvasOrientationDelay}"));
        ChangeDeviceToTargetScreenOrientation();
    }

    protected override void OnDisable() => ChangeDeviceBackToScreenOrientation();

    protected override void OnUpdate()
    {
        // The countdown stops once it falls below zero, and from then on this check runs on every
        // update. With a delay of 1 and frames of 0.4 s the value goes 0.6, 0.2, -0.2, so the
        // fourth update is the first to check.
        if (detectCanvasOrientation && !inChangeCanvasOrientation && detectCanvasOrientationLeft < 0) CheckCanvasOrientation();
        else if (showDebugLog) DebugLine(Log.F($" target : {screenOrientation}, Canvas : {CanvasText}, Device : {deviceOrientation}, Delay Left{detectCanvasOrientationLeft}, inchangeing {inChangeCanvasOrientation}"));
        if (detectCanvasOrientationLeft >= 0) detectCanvasOrientationLeft -= Time.UnscaledDeltaTime;
        // Applied on every update, so an item switched by other code is put back. Without a scaler
        // the screen's own shape decides.
        if (!inChangeCanvasOrientation && (portraitStateItems.Count > 0 || landscapeStateItems.Count > 0))
            ShowStateItems(rootCanvasScaler is null ? screenOrientation : canvasOrientation);
    }

    public void CheckCanvasOrientation()
    {
        if (rootCanvasScaler is null) return;
        if (screenOrientation != canvasOrientation) SetCanvasToOrientation(screenOrientation);
        else if (showDebugLog) DebugLine(Log.F($"CheckCanvasOrientation target : {screenOrientation}, Canvas : {canvasOrientation}, Device : {deviceOrientation}, Delay Left{detectCanvasOrientationLeft}, inchangeing {inChangeCanvasOrientation}, Time: {Time.UnscaledTime} "));
    }

    public void SetCanvasToOrientation(ScreenOrientation target)
    {
        DebugLine(Log.F($" target : {target}, Canvas : {CanvasText}, Device : {deviceOrientation}"));
        // A routine's first step runs inside the start call, so the resolution and the items have
        // already changed when this returns.
        StartRoutine(ChangeCanvasOrientation(target));
    }

    public void ChangeDeviceToTargetScreenOrientation() => Impose(targetScreenOrientation);

    public void ChangeDeviceBackToScreenOrientation() => Impose(oldScreenOrientation);

    private IEnumerator ChangeCanvasOrientation(ScreenOrientation target)
    {
        // Auto-rotation names no single shape, so listeners are told at once and the canvas is
        // left as it is.
        if (target == ScreenOrientation.AutoRotation)
        {
            _canvasOrientationChangeEvent.Invoke();
            PromotDebug.Log(" Ignore SetCanvasOrientation : " + target);
            yield break;
        }
        inChangeCanvasOrientation = true;
        // The steps below compare with exact values, so the target must be reduced to a plain
        // portrait or landscape first.
        target = ScreenOrientationConfig.ClampScreenOrientationType(target);
        if (rootCanvasScaler is { } scaler)
        {
            var size = scaler.ReferenceResolution;
            // Sorting the sides makes the swap repeatable: 1920 x 1080 becomes 1080 x 1920 for
            // portrait, and a second run changes nothing.
            float small = MathF.Min(size.X, size.Y), large = MathF.Max(size.X, size.Y);
            scaler.ReferenceResolution = target == ScreenOrientation.Portrait ? new Vector2(small, large) : new Vector2(large, small);
        }
        ShowStateItems(target);
        yield return WaitForEndOfFrame.Instance;
        _canvasOrientationChangeEvent.Invoke();
        yield return WaitForEndOfFrame.Instance;
        inChangeCanvasOrientation = false;
        DebugLine(" End SetCanvasOrientation : " + target);
    }

    private string CanvasText => rootCanvasScaler is null ? " null Canvas" : canvasOrientation.ToString();

    private void DebugLine(string line)
    {
        if (showDebugLog) PromotDebug.Log(line);
    }

    /// <summary>
    /// An orientation other than these two exact values would hide both lists.
    /// </summary>
    private void ShowStateItems(ScreenOrientation orientation)
    {
        PromotDetailFillItem.SetActive(portraitStateItems, orientation == ScreenOrientation.Portrait);
        PromotDetailFillItem.SetActive(landscapeStateItems, orientation == ScreenOrientation.LandscapeLeft);
    }

    private void Impose(ScreenOrientationConfig config)
    {
        if (!setDeviceOrientation || rootCanvasScaler is null) return;
        var screen = Runtime.Current.Screen;
        // Written only when the shape would change, so a screen already the right way round is not
        // set again.
        if (ScreenOrientationConfig.ClampScreenOrientationType(config.orientation) != screenOrientation) screen.Orientation = config.orientation;
        screen.AutorotateToPortrait = config.autorotateToPortrait;
        screen.AutorotateToPortraitUpsideDown = config.autorotateToPortraitUpsideDown;
        screen.AutorotateToLandscapeLeft = config.autorotateToLandscapeLeft;
        screen.AutorotateToLandscapeRight = config.autorotateToLandscapeRight;
        if (config.orientation != ScreenOrientation.AutoRotation) return;
        // A null side means nothing has to be forced, and the screen is left as set above.
        if (config.SideToForceBeforeAutoRotation(screenOrientation, deviceOrientation) is not { } side) return;
        // The order matters: the screen is first turned to the side, then handed back to
        // auto-rotation; the other way round it would stay locked to that side. The allowed
        // directions were written earlier, so they already apply when auto-rotation resumes.
        screen.Orientation = side;
        screen.Orientation = ScreenOrientation.AutoRotation;
    }
}
