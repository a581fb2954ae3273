using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The drag pager of a paged grid: a drag moves the content and picks the page nearest to it, a
/// quick flick turns one page, and between drags the content glides to its page.
/// </summary>
public class SelectType1 : PageSelect, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public bool draging;
    public float moveScale = 3;
    public float moveSpeed = 5;
    public float movePageByDragSpeed = 50;
    public RectTransform? rectTransfrom;
    public bool moveX = true;
    public bool moveY;
    public bool fixLimit;
    public float pageDistance = 1280;
    public Vector2 vec;
    public Vector2 oldAnchoredPosition;
    public int oldPage;
    public float screenScale;

    protected override void OnCreate()
    {
        screenScale = 800f / Math.Max(1, Screen.Width);
        if (Exists(rectTransfrom)) oldAnchoredPosition = rectTransfrom!.AnchoredPosition;
    }

    /// <summary>The page nearest to a content offset (halves to the even page), within 0 .. <paramref name="maxPage"/> − 1.</summary>
    public static int PageAt(float offset, float pageDistance, int maxPage) =>
        ClampPage((int)Math.Round(-offset / pageDistance), maxPage);

    /// <summary>The page after a drag that ended with <paramref name="lastDelta"/>: a flick beyond the threshold turns one page.</summary>
    public static int Flick(int page, float lastDelta, float threshold, int maxPage)
    {
        if (lastDelta > threshold) page--;
        else if (lastDelta < -threshold) page++;
        return ClampPage(page, maxPage);
    }

    private static int ClampPage(int page, int maxPage) => Math.Clamp(page, 0, Math.Max(0, maxPage - 1));

    public void OnPointerDown(PointerEventData data) => oldPage = nowPage;

    public void OnPointerUp(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (!Exists(rectTransfrom)) return;
        var d = rectTransfrom!.AnchoredPosition - oldAnchoredPosition;
        if (moveX) nowPage = PageAt(d.X, pageDistance, maxPage);
        if (moveY) nowPage = PageAt(d.Y, pageDistance, maxPage);
        // Screen pixels grow downwards; the content's Y grows upwards.
        var step = new Vector2(data.Delta.X, -data.Delta.Y) * moveScale * screenScale;
        var p = rectTransfrom.AnchoredPosition;
        if (moveX) p.X += step.X;
        if (moveY) p.Y += step.Y;
        if (fixLimit)
        {
            float span = pageDistance * Math.Max(0, maxPage - 1);
            if (moveX) p.X = Math.Clamp(p.X, oldAnchoredPosition.X - span, oldAnchoredPosition.X);
            if (moveY) p.Y = Math.Clamp(p.Y, oldAnchoredPosition.Y - span, oldAnchoredPosition.Y);
        }
        rectTransfrom.AnchoredPosition = p;
        draging = data.Dragging;
        vec = new Vector2(data.Delta.X, -data.Delta.Y);
    }

    public void OnEndDrag(PointerEventData data)
    {
        draging = false;
        if (nowPage != oldPage) return;
        if (moveX) nowPage = Flick(nowPage, vec.X, movePageByDragSpeed, maxPage);
        if (moveY) nowPage = Flick(nowPage, vec.Y, movePageByDragSpeed, maxPage);
    }

    protected override void OnUpdate()
    {
        if (draging || !Exists(rectTransfrom)) return;
        // Clamped so that a long frame lands on the page instead of overshooting it.
        float t = Math.Clamp(moveSpeed * Time.DeltaTime, 0f, 1f);
        var p = rectTransfrom!.AnchoredPosition;
        if (moveX) p.X += (oldAnchoredPosition.X - nowPage * pageDistance - p.X) * t;
        if (moveY) p.Y += (oldAnchoredPosition.Y - nowPage * pageDistance - p.Y) * t;
        rectTransfrom.AnchoredPosition = p;
    }
}
