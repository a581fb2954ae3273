/*
 * Switches between tab windows by sliding them between three marker positions: left, centre and
 * right. The start-up path (OnStart, InitTapWindows) and the press path (OnTapClick) both end in
 * ChangeToTap, which makes the new tab current, updates the buttons and either places the windows
 * at once or starts two slides. Running slides are kept in inTweeningTweens and must be finished
 * before the next switch moves a window. Tabs are compared by reference, so a tab passed in should
 * be an entry of taps.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// The more-games window with tabs (typically the promoted games and the maker's other games).
/// Pressing a tab slides the current window out to one side and the chosen one in from the other,
/// forward when the new tab's index is not below the old one's. A window closed by deactivation
/// keeps its current tab for the next open.
/// </summary>
public class PromotMoregames : Behaviour
{
    public bool destroyToClose = true;
    public Ease hideTweenType = Ease.OutCubic;
    public Ease showTweenType = Ease.OutCubic;
    public float tweenDuration = 0.3f;
    public RectTransform? leftSideHideTransform;
    public RectTransform? centerShowTransform;
    public RectTransform? rightSideHideTransform;
    public List<Tween> inTweeningTweens = [];
    public PromotMoregamesTap? currentTap;
    public List<PromotMoregamesTap> taps = [];

    /// <summary>
    /// A missing marker counts as position zero, so two missing markers make their positions
    /// coincide and a slide between them covers no distance.
    /// </summary>
    public Vector2 leftSideHidePosition => leftSideHideTransform?.AnchoredPosition ?? Vector2.Zero;
    public Vector2 centerShowPosition => centerShowTransform?.AnchoredPosition ?? Vector2.Zero;
    public Vector2 rightSideHidePosition => rightSideHideTransform?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnStart() => InitTapWindows();

    public void InitTapWindows()
    {
        if (taps.Count == 0)
        {
            PromotDebug.LogError("Error Tap Window Count");
            return;
        }
        // The lookup goes by button, so a currentTap that is a separate object with the same
        // button still resolves to the entry in taps. Without a match the first tab opens.
        InitTapWindows(PromotMoregamesTap.GetTapByButton(taps, currentTap?.tapButton) ?? taps[0]);
    }

    public void InitTapWindows(PromotMoregamesTap start)
    {
        foreach (var tap in taps)
            if (!ReferenceEquals(tap, start)) Park(tap, leftSideHidePosition);
        // Cleared so that ChangeToTap neither returns early when start was already current nor
        // treats an old tab as the one to leave.
        currentTap = null;
        ChangeToTap(start, true);
    }

    [Message]
    public void OnTapClick(PromotMoregameTapButton button)
    {
        var tap = PromotMoregamesTap.GetTapByButton(taps, button);
        if (tap is null) PromotDebug.LogError("Cann't Find Target TapWindow");
        else ChangeToTap(tap, false);
    }

    public void ChangeToTap(PromotMoregamesTap? next, bool withoutTween)
    {
        if (next is null) return;
        // Runs before the same-tab check, so pressing the current tab still resizes its list.
        next.CaculateScrollContentSize();
        if (ReferenceEquals(next, currentTap)) return;
        var previous = currentTap;
        currentTap = next;
        foreach (var tap in taps) tap.SetButtonStateView(ReferenceEquals(tap, next));
        // Must come before the new window is activated: when the player goes from A to B and
        // quickly back to A, A's unfinished slide ends with hiding A, and that has to happen
        // before A is shown again.
        FinishWindowTweening();
        if (Exists(next.tapWindow))
        {
            next.tapWindow!.Owner.SetAsLastSibling();
            PromotDetailFillItem.SetActive(next.tapWindow, true);
        }
        if (withoutTween)
        {
            if (previous is not null) Park(previous, leftSideHidePosition);
            if (Exists(next.tapWindow)) next.tapWindow!.AnchoredPosition = centerShowPosition;
            return;
        }
        // Going from index 2 to index 0 gives false: the old window leaves to the right and the
        // new one enters from the left. With no previous tab the new window enters from the right.
        bool forward = previous is null || next.tapIndex >= previous.tapIndex;
        if (previous is not null && Exists(previous.tapWindow))
        {
            var leaving = previous;
            leaving.tapWindow!.AnchoredPosition = centerShowPosition;
            Slide(leaving.tapWindow, forward ? leftSideHidePosition : rightSideHidePosition, hideTweenType, () =>
            {
                // Hidden only once the slide is over, so the window stays visible while it leaves.
                if (leaving.disactiveInHide) PromotDetailFillItem.SetActive(leaving.tapWindow, false);
            });
        }
        if (Exists(next.tapWindow))
        {
            next.tapWindow!.AnchoredPosition = forward ? rightSideHidePosition : leftSideHidePosition;
            Slide(next.tapWindow, centerShowPosition, showTweenType, null);
        }
    }

    /// <summary>Completes every running slide at once, so a new switch starts from windows at rest.</summary>
    public void FinishWindowTweening()
    {
        // Loops over a copy because each slide's completion handler removes its tween from the
        // list.
        foreach (var tween in inTweeningTweens.ToArray()) tween.Complete();
        inTweeningTweens.Clear();
    }

    [Message]
    public void Close()
    {
        if (destroyToClose) Destroy(Owner);
        else Owner.SetActive(false);
    }

    [Message]
    public void CaculateScrollContentSize()
    {
        foreach (var tap in taps) tap.CaculateScrollContentSize();
    }

    /// <summary>
    /// Puts a window at rest without a slide; with disactiveInHide off it stays active at that
    /// position.
    /// </summary>
    private void Park(PromotMoregamesTap tap, Vector2 position)
    {
        if (!Exists(tap.tapWindow)) return;
        tap.tapWindow!.AnchoredPosition = position;
        if (tap.disactiveInHide) PromotDetailFillItem.SetActive(tap.tapWindow, false);
    }

    private void Slide(RectTransform window, Vector2 to, Ease ease, Action? done)
    {
        // Declared ahead of the assignment because the completion handler captures the variable to
        // remove this very tween from the list.
        Tween? tween = null;
        // The window lives across scene loads; a load's tween clear must not strand it mid-slide.
        tween = window.TweenAnchorPos(to, tweenDuration).SetEase(ease).SetUnscaled().SetLink(Owner).SetKeepOnKillAll()
            .OnComplete(() =>
            {
                inTweeningTweens.Remove(tween!);
                done?.Invoke();
            });
        inTweeningTweens.Add(tween);
    }
}
