using System.Runtime.CompilerServices;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Turns a scroll view of promotion cards into pages. It sits on the scroll view's object and takes
/// the same drag events: while dragging, the page under the content is selected; a short flick that
/// stays on its page steps one page; with the finger off, the content glides to the selected page on
/// unscaled time, so paging works while the game is paused behind a full-screen list.
/// A page value is the content's position along the scroll axis relative to where it stood at
/// initialisation; page n lies at <see cref="pageOffset"/> × n.
/// </summary>
public class PromotScrollListPageSelect : Behaviour, IDragHandler, IEndDragHandler
{
    private static readonly ConditionalWeakTable<ScrollRect, object> ReportedDirectionErrors = [];

    public UIEvent pageChangeEvent = new();
    public PromotScrollList? scrollList;
    public ScrollRect? _scrollRect;
    public int pageElementCount = 1;
    public int _nowPage;
    public int _maxPage = 5;
    public float pageOffset = 100;
    public bool dragging;
    public bool _inSnapingPosition;
    public float forceLinerMoveTime = -1;
    public float smoothTime = 0.2f;
    public float velocity;
    public float moveOffset;
    public int moveOffsetPageDirection = 1;
    public int moveOffsetValueDirection = 1;
    public float oldPagePosition;
    public float quickPageStepDuration = 0.25f;
    public float quickPageStepMinOffset = 30;
    public float nowPointDownTime;
    public int oldPage;
    public bool inited;
    public float initOffset;
    public float oldValue;
    public float tempTargetValue;
    public float _nowValue;

    public int nowPage => _nowPage;

    public int maxPage
    {
        get => _maxPage;
        set
        {
            value = Math.Max(1, value);
            if (value == _maxPage) return;
            _maxPage = value;
            SetAndClampNowPageIndex(_nowPage);
        }
    }

    public bool inSnapingPosition => _inSnapingPosition;

    /// <summary>The list's scroll view when a list is set, else the one set here.</summary>
    public ScrollRect? scrollRect
    {
        get
        {
            if (Exists(scrollList) && !ReferenceEquals(scrollList!.scrollRect, _scrollRect)) _scrollRect = scrollList.scrollRect;
            return Exists(_scrollRect) ? _scrollRect : null;
        }
    }

    private float PageValueNow
    {
        get => scrollRect is { Content: { } content } view ? GetValue(content.AnchoredPosition, view) - initOffset : 0;
        set
        {
            _nowValue = value;
            if (scrollRect is { Content: { } content } view) content.AnchoredPosition = SetValue(content.AnchoredPosition, view, initOffset + value);
        }
    }

    private float ContentPosition => scrollRect is { Content: { } content } view ? GetValue(content.AnchoredPosition, view) : 0;

    protected override void OnStart() => Init();

    protected override void OnDisable()
    {
        // A drag cut off by deactivation never gets its end.
        dragging = false;
    }

    public void Init()
    {
        if (inited) return;
        inited = true;
        if (scrollRect is { } view)
        {
            if (view.Inertia)
            {
                view.Inertia = false;
                Log.Error(Log.F($"{view.Owner.Name}->  ScrollRect.inertia should be false {Time.RealTimeSinceStartup}"));
            }
            if (view.MovementType == ScrollMovement.Elastic)
            {
                view.MovementType = ScrollMovement.Unrestricted;
                Log.Error(Log.F($"{view.Owner.Name}->  ScrollRect.movementType can't be Elastic {Time.RealTimeSinceStartup}"));
            }
        }
        if (pageOffset == 0) Log.Error($"{Owner.Name} -> pageOffset is 0: pages cannot be told apart");
        initOffset = ContentPosition;
        PageValueNow = 0;
        TriggerPageChangeEvent();
        CheckAndSetMaxPage();
    }

    protected override void OnUpdate()
    {
        CheckAndSetMaxPage();
        if (dragging) FollowDrag();
        else Glide();
    }

    // ---- drag ----

    public void OnDrag(PointerEventData data)
    {
        if (dragging) return;
        Init();
        oldValue = PageValueNow;
        nowPointDownTime = 0;
        oldPage = _nowPage;
        oldPagePosition = ContentPosition;
        dragging = true;
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!dragging) return;
        dragging = false;
        moveOffset = ContentPosition - oldPagePosition;
        if (_nowPage == oldPage && nowPointDownTime < quickPageStepDuration && MathF.Abs(moveOffset) >= quickPageStepMinOffset && pageOffset != 0)
            PageStep(pageOffset * moveOffset * moveOffsetPageDirection > 0 ? 1 : -1);
        moveOffset = 0;
        oldValue = NowPageValue();
    }

    private void FollowDrag()
    {
        nowPointDownTime += Time.UnscaledDeltaTime;
        moveOffset = ContentPosition - oldPagePosition;
        SetAndClampNowPageIndex(oldPage + moveOffsetPageDirection * GetPageOffset(moveOffset));
        PageValueNow = oldValue + moveOffset * moveOffsetValueDirection;
        _inSnapingPosition = true;
    }

    private void Glide()
    {
        tempTargetValue = NowPageValue();
        float current = PageValueNow;
        if (current == tempTargetValue)
        {
            _inSnapingPosition = false;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        float next;
        if (forceLinerMoveTime > 0)
        {
            float step = MathF.Abs(pageOffset) / forceLinerMoveTime * dt;
            next = step > 0 ? MathUtil.MoveTowards(current, tempTargetValue, step) : tempTargetValue;
        }
        else
        {
            next = MathF.Abs(tempTargetValue - current) > 0.1f
                ? MathUtil.SmoothDamp(current, tempTargetValue, ref velocity, smoothTime, dt)
                : tempTargetValue;
        }
        PageValueNow = next;
        _inSnapingPosition = true;
    }

    // ---- pages ----

    public void PageStep(int step, bool withoutTween = false) => SetAndClampNowPageIndex(_nowPage + step, withoutTween);

    /// <summary>Selects a page (clamped) and raises the page event, changed or not.</summary>
    public void SetAndClampNowPageIndex(int page, bool withoutTween = false)
    {
        _nowPage = Math.Clamp(page, 0, _maxPage - 1);
        TriggerPageChangeEvent();
        if (withoutTween) FixToPagePosition();
    }

    public void FixToPagePosition()
    {
        velocity = 0;
        PageValueNow = NowPageValue();
    }

    /// <summary>Pages needed for <paramref name="total"/> elements at the current count per page.</summary>
    public void SetMaxPage(int total) => maxPage = (total - 1) / Math.Max(1, pageElementCount) + 1;

    public void SetMaxPage(int total, int countPerPage)
    {
        pageElementCount = countPerPage;
        SetMaxPage(total);
    }

    /// <summary>Takes the page count from the list's games; without list or scroll view there is one page.</summary>
    public void CheckAndSetMaxPage()
    {
        if (Exists(scrollList)) SetMaxPage(scrollList!.infos.Count);
        else if (scrollRect is null) maxPage = 1;
    }

    public float NowPageValue() => PageValue(_nowPage);

    public float PageValue(int page) => pageOffset * page;

    /// <summary>The whole number of pages nearest to a distance; halves go to the even one.</summary>
    public int GetPageOffset(float distance) =>
        pageOffset == 0 ? 0 : (int)Math.Round(distance / pageOffset, MidpointRounding.ToEven);

    public int GetElementPageIndex(int elementIndex) => elementIndex / Math.Max(1, pageElementCount);

    [Message]
    public void TriggerPageChangeEvent() => pageChangeEvent.Invoke();

    // ---- scroll axis ----

    /// <summary>The position's component along the view's one scroll axis; 0 for a view that scrolls both ways or neither.</summary>
    public static float GetValue(System.Numerics.Vector2 position, ScrollRect view)
    {
        if (view.Horizontal && !view.Vertical) return position.X;
        if (view.Vertical && !view.Horizontal) return position.Y;
        ReportDirectionError(view);
        return 0;
    }

    public static System.Numerics.Vector2 SetValue(System.Numerics.Vector2 position, ScrollRect view, float value)
    {
        if (view.Horizontal && !view.Vertical) return position with { X = value };
        if (view.Vertical && !view.Horizontal) return position with { Y = value };
        ReportDirectionError(view);
        return position;
    }

    // Once per view: the pager reads the position every frame.
    private static void ReportDirectionError(ScrollRect view)
    {
        if (ReportedDirectionErrors.TryGetValue(view, out _)) return;
        ReportedDirectionErrors.Add(view, view);
        Log.Error(Log.F($"{view.Owner.Name}->  Error Scroll Direction Config! ->{Time.RealTimeSinceStartup}"));
    }
}
