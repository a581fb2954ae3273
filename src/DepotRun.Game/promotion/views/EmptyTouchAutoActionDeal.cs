using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Moves a promotion list by itself while nobody touches the screen: a while after the last touch
/// it steps its pager one page (or scrolls its scroll view by one element), then keeps doing so at a
/// shorter interval until the next touch. At an end it jumps back to the other end or turns round.
/// </summary>
public class EmptyTouchAutoActionDeal : Behaviour
{
    /// <summary>What happens at an end: jump to the other end, or reverse.</summary>
    public enum LoopType { Restart = 0, Yoyo = 1 }

    public Text? testInfo;
    public bool ignoreTimeScale = true;
    public float detectTouchDelay;
    public float detectTouchDelayLeft;
    public float actionIntervalAfterPointUp = 2f;
    public float actionIntervalAfterPreAction = 1f;
    public float nextActionTimeLeft = -1f;
    public UIEvent addtionActionAfterAutoAction = new();
    public int moveDirection = 1;
    public LoopType moveLoopType = LoopType.Restart;
    public PromotScrollListPageSelect? pageSelect;
    public ScrollRect? scrollRect;
    public int elementOffset = 100;
    public float scrollContentTweenDuration = 0.5f;
    public bool alwayCaculatePositionRange;
    public int scrollAxis;
    public System.Numerics.Vector2 contentPositionRange;
    [NotCopied] public Tween? preTweener;

    /// <summary>Fingers on the screen; the mouse's left and right buttons stand in for them.</summary>
    public static int currentScreenTouchCount
    {
        get
        {
            bool left = Input.GetPointer(PointerButton.Left), right = Input.GetPointer(PointerButton.Right);
            return left ? (right ? 2 : 1) : (right ? 1 : 0);
        }
    }

    public float deltaTime => ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private float FirstInterval => actionIntervalAfterPointUp > 0 ? actionIntervalAfterPointUp : actionIntervalAfterPreAction;

    protected override void OnStart()
    {
        detectTouchDelayLeft = detectTouchDelay;
        nextActionTimeLeft = FirstInterval;
    }

    protected override void OnUpdate()
    {
        float dt = deltaTime;
        if (detectTouchDelayLeft > 0) detectTouchDelayLeft -= dt;
        if (currentScreenTouchCount > 0)
        {
            nextActionTimeLeft = FirstInterval;
        }
        else
        {
            nextActionTimeLeft -= dt;
            if (nextActionTimeLeft < 0) TriggerAutoAction();
        }
        if (Exists(testInfo)) FreshTestInfo();
    }

    public void TriggerAutoAction()
    {
        nextActionTimeLeft = actionIntervalAfterPreAction;
        if (Exists(pageSelect)) PageStep(pageSelect!);
        if (Exists(scrollRect)) ScrollStep(scrollRect!);
        addtionActionAfterAutoAction.Invoke();
    }

    // Any step that would leave the pages counts as an end, so a step of more than one page cannot stick there.
    private void PageStep(PromotScrollListPageSelect pager)
    {
        int target = pager.nowPage + moveDirection;
        if (target >= 0 && target < pager.maxPage)
        {
            pager.PageStep(moveDirection);
        }
        else if (moveLoopType == LoopType.Yoyo)
        {
            moveDirection = -moveDirection;
            pager.PageStep(Math.Sign(moveDirection));
        }
        else
        {
            pager.SetAndClampNowPageIndex(pager.nowPage != 0 ? 0 : pager.maxPage - 1);
        }
    }

    private void ScrollStep(ScrollRect view)
    {
        if (view.Content is not { } content) return;
        if (alwayCaculatePositionRange || contentPositionRange == System.Numerics.Vector2.Zero) CaculateScrollRectContentPositionRange();
        if (preTweener is { IsActive: true }) preTweener.Complete();
        float min = contentPositionRange.X, max = contentPositionRange.Y;
        float position = content.AnchoredPosition[scrollAxis];
        float target;
        bool atEnd = (moveDirection < 0 && position <= min) || (moveDirection > 0 && position >= max);
        if (!atEnd) target = position + moveDirection * elementOffset;
        else if (moveLoopType == LoopType.Yoyo)
        {
            moveDirection = -moveDirection;
            target = position + elementOffset * moveDirection;
        }
        else target = position <= min ? max : min;
        target = Math.Clamp(target, min, max);
        float duration = MathF.Min(scrollContentTweenDuration, nextActionTimeLeft);
        preTweener = (scrollAxis == 0 ? content.TweenAnchorPosX(target, duration) : content.TweenAnchorPosY(target, duration))
            .SetUnscaled(ignoreTimeScale).SetLink(Owner);
    }

    /// <summary>Reads the scroll view's axis and the positions its content may take along it.</summary>
    public void CaculateScrollRectContentPositionRange()
    {
        if (!Exists(scrollRect) || scrollRect!.Content is not { } content) return;
        scrollAxis = ScrollRectAdjust.GetScrollRectDirectionAxis(scrollRect);
        var view = scrollRect.Viewport ?? scrollRect.RectTransform!;
        ScrollRectAdjust.GetPositionRange(out contentPositionRange, view, content, scrollAxis);
    }

    public void FreshTestInfo()
    {
        testInfo!.Content = string.Format(CultureInfo.InvariantCulture,
            "{0} -> TouchDelay {1} -> DelayLeft {2:f1} -> AfterPointUp {3}\n-> actionInterval {4} -> nextTimeLeft {5:f1}, Count1 {6}",
            Owner.Name, detectTouchDelay, detectTouchDelayLeft, actionIntervalAfterPointUp, actionIntervalAfterPreAction, nextActionTimeLeft, currentScreenTouchCount);
    }
}
