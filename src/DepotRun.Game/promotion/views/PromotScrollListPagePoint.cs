/*
 * Keeps a row of dot images in step with a PromotScrollListPageSelect, reading its maxPage and
 * nowPage. A refresh comes at start, through the parameterless FreshPointIndex message, or on each
 * update when alwayFreshPointState is set. FreshPointIndex decides whether dots must be built,
 * then restyles the whole list; MakePoints fills pointList and FreshPositions spaces it. The index
 * in pointList is the page number, so the list's order must be kept.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>One dot per page of a pager, the current one marked by sprite and/or colour, laid out in a row.</summary>
public class PromotScrollListPagePoint : Behaviour
{
    public PromotScrollListPageSelect? scrollPageSelect;
    public bool alwayFreshPointState;
    public bool spriteChangeState = true;
    public bool useNativeSize = true;
    public Sprite? spriteOn;
    public Sprite? spriteOff;
    public bool colorChangeState;
    public Color colorOn = Color.White;
    public Color colorOff = Color.White;
    public bool setPointPosiiton = true;
    public bool alwaySetPointPosition;
    /// <summary>
    /// Derived: FreshPositions overwrites it with the first dot's position.
    /// </summary>
    public Vector2 pointInitPosition;
    public Vector2 pointOffset = new(50, 0);
    public Alignment positionAlignment = Alignment.MiddleCenter;
    public Image? pointPrefab;
    public RectTransform? pointParent;
    /// <summary>
    /// May hold more dots than there are pages, since MakePoints hides the surplus and keeps it for
    /// reuse.
    /// </summary>
    public List<Image> pointList = [];

    protected override void OnStart()
    {
        // Without sprite switching and native sizing there is nothing to give a made template its
        // look and size, so none is made.
        if (!Exists(pointPrefab) && spriteChangeState && useNativeSize)
        {
            var made = SceneObject.CreateUi("pointPrefab", Owner).AddComponent<Image>();
            made.Sprite = spriteOn;
            made.SetNativeSize();
            pointPrefab = made;
        }
        if (!Exists(pointParent)) pointParent = RectTransform;
        // Forced, so that a single page gets its dot and dots already in the list are restyled.
        FreshPointIndex(true);
    }

    protected override void OnUpdate()
    {
        if (alwayFreshPointState) FreshPointIndex(false);
        if (alwaySetPointPosition) FreshPositions();
    }

    [Message]
    public void FreshPointIndex() => FreshPointIndex(false);

    public void FreshPointIndex(bool force)
    {
        if (!Exists(scrollPageSelect)) return;
        int pages = scrollPageSelect!.maxPage;
        // A destroyed dot forces a rebuild, because MakePoints removes it before its Owner is read
        // below.
        if (pointList.Any(p => !Exists(p))) force = true;
        // A single page needs no dots unless asked for by force.
        int needed = pages == 1 ? 0 : pages;
        // Unforced, dots are built only when too few are active: 3 active for 5 pages builds, 5
        // for 5 does not.
        if (force || pointList.Count(p => p.Owner.ActiveSelf) < needed)
        {
            MakePoints(pointList, pointPrefab, pointParent, pages);
            FreshPositions();
        }
        for (int i = 0; i < pointList.Count; i++) SetPointState(pointList[i], i == scrollPageSelect.nowPage, force);
    }

    public void FreshPositions()
    {
        if (!setPointPosiiton || !Exists(scrollPageSelect)) return;
        // Five pages have four gaps, so an offset of (50, 0) spans 200; centred, the dots stand at
        // -100, -50, 0, 50 and 100.
        var span = pointOffset * (scrollPageSelect!.maxPage - 1);
        float h = positionAlignment.Horizontal(), v = positionAlignment.Vertical();
        // Left 0, centre half the row, right the whole row; bottom 0, middle half, top the whole height.
        pointInitPosition = new Vector2(-span.X * h, -span.Y * v);
        for (int i = 0; i < pointList.Count; i++) pointList[i].RectTransform.AnchoredPosition = pointInitPosition + pointOffset * i;
    }

    public void SetPointState(Image point, bool current, bool force)
    {
        if (spriteChangeState)
        {
            var sprite = current ? spriteOn : spriteOff;
            if (force || !ReferenceEquals(point.Sprite, sprite))
            {
                point.Sprite = sprite;
                // The size is taken again with each sprite written, as the on and off sprites may
                // differ in size.
                if (useNativeSize) point.SetNativeSize();
            }
        }
        if (colorChangeState)
        {
            var color = current ? colorOn : colorOff;
            if (force || point.Color != color) point.Color = color;
        }
    }

    /// <summary>Drops destroyed dots, clones the template until there are <paramref name="count"/>, and shows exactly that many.</summary>
    public static void MakePoints(List<Image> points, Image? template, RectTransform? parent, int count)
    {
        points.RemoveAll(p => !Exists(p));
        if (points.Count < count && Exists(template))
        {
            template!.Owner.SetActive(true);
            while (points.Count < count)
            {
                var dot = Instantiate(template, parent?.Owner);
                dot.Transform.LocalScale = template.Transform.LocalScale;
                points.Add(dot);
            }
            // A template without a parent stays active after cloning.
            if (template.Owner.Parent is not null) template.Owner.SetActive(false);
        }
        for (int i = 0; i < points.Count; i++) PromotDetailFillItem.SetActive(points[i].Owner, i < count);
    }
}
