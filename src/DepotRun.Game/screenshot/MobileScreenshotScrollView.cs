using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The gallery: one photo per page on a horizontal strip that loops, the first photo following
/// the last. A few page elements (<see cref="preLoadCountInSidee"/> on each side of the centre)
/// are moved along as the strip moves, so any number of photos needs only those. Page k is centred
/// when the strip's local x is −k × page distance, and shows record k wrapped into the records.
/// Moves take <see cref="pageMoveDuration"/> seconds of real time at constant speed, so the gallery
/// pages while the game stands frozen behind it.
/// </summary>
public class MobileScreenshotScrollView : Behaviour
{
    public bool setTimeScale = true;
    public int preLoadCountInSidee = 1;
    /// <summary>−1 (or below): photos once loaded stay loaded; otherwise how many are kept around the centre.</summary>
    public int preLoadDataLimit = -1;
    public bool loop = true;
    public List<ScreenshotData> dataList = [];
    public List<MobileScreenshotElement> screenshotElementList = [];
    public MobileScreenshotElement? elementPrefab;
    public Color elementEmptyColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float pagesOffset = 10f;
    public RectTransform? pageRoot;
    public float targetPagePosition;
    public float pageMoveSpeed = 800f;
    public float pageMoveDuration = 1f;
    public int loopClampCount = 5;
    public Transform? loadingFlag;
    public float rotationSpeed;
    public Button? leftButton;
    public Button? rightButton;
    public SceneObject? emptyListTip;
    public Text? pageIndexText;
    public bool onDraging;

    public float PagePosition
    {
        get => pageRoot!.LocalPosition.X;
        set => pageRoot!.LocalPosition = pageRoot.LocalPosition with { X = value };
    }

    public float pageDistance => elementPrefab!.Width + pagesOffset;

    /// <summary>The page index under the centre.</summary>
    public int CurrentDataIndex
    {
        get => CaculatePageIndex(PagePosition);
        set
        {
            TargetDataIndex = value;
            PagePosition = targetPagePosition;
        }
    }

    /// <summary>The page being moved to; setting it starts a move that takes <see cref="pageMoveDuration"/>.</summary>
    public int TargetDataIndex
    {
        get => CaculatePageIndex(targetPagePosition);
        set
        {
            targetPagePosition = -pageDistance * value;
            pageMoveSpeed = MathF.Abs(targetPagePosition - PagePosition) / pageMoveDuration;
        }
    }

    public MobileScreenshotElement? currentElement => Element(CurrentDataIndex);

    // ---- filling ----

    /// <summary>Shows <paramref name="records"/>; a start index of 0 or more jumps there, a negative one keeps the page.</summary>
    public void Load(List<ScreenshotData> records, int startIndex)
    {
        dataList = records;
        Init();
        int n = dataList.Count;
        foreach (var arrow in new[] { leftButton, rightButton })
        {
            if (arrow is null) continue;
            arrow.Interactable = n >= 2;
            arrow.Owner.SetActive(n >= 2);
        }
        emptyListTip?.SetActive(n == 0);
        if (startIndex >= 0) CurrentDataIndex = startIndex;
        foreach (var element in screenshotElementList) element.Clear();
        // Only the pages around the centre are decoded now; the rest load as they come into view,
        // so opening a large gallery does not decode every photo at once.
        int page = Math.Min(Math.Max(RepeatIndex(CurrentDataIndex, n), 0), n - 1);
        ShowPageElement(page, withoutMotion: true);
        FreshElementDatas(CurrentDataIndex);
    }

    /// <summary>Makes the page elements, once: 2s + 1 copies of the template along the strip.</summary>
    public void Init()
    {
        preLoadCountInSidee = Math.Max(0, preLoadCountInSidee);
        if (preLoadDataLimit < -1) preLoadDataLimit = -1;
        if (preLoadDataLimit != -1)
        {
            if (preLoadDataLimit < 2 * preLoadCountInSidee + 1) preLoadCountInSidee = (preLoadDataLimit - 1) / 2;
            if (preLoadDataLimit % 2 == 0) preLoadDataLimit++;
        }
        if (screenshotElementList.Count > 0) return;
        var template = elementPrefab!;
        template.Owner.SetActive(false);
        int count = 2 * preLoadCountInSidee + 1;
        string format = "D" + count.ToString(CultureInfo.InvariantCulture).Length.ToString(CultureInfo.InvariantCulture);
        float d = pageDistance;
        for (int i = 0; i < count; i++)
        {
            var copy = Instantiate(template.Owner, template.Owner.Parent);
            copy.SetActive(true);
            copy.Transform.LocalPosition = new Vector3(i * d, 0, 0);
            copy.Transform.LocalRotation = template.Transform.LocalRotation;
            copy.Transform.LocalScale = template.Transform.LocalScale;
            copy.Name = "Element_" + i.ToString(format, CultureInfo.InvariantCulture);
            var element = copy.GetComponent<MobileScreenshotElement>()!;
            element.emptyColor = elementEmptyColor;
            screenshotElementList.Add(element);
        }
    }

    // ---- paging ----

    /// <summary>The arrow buttons: −1 and +1 pages from the page being moved to.</summary>
    [Message]
    public void PageStep(int step) => PageStep(step, false);

    public void PageStep(int step, bool withoutMotion) => ShowPageElement(TargetDataIndex + step, withoutMotion);

    public void ShowPageElement(int page, bool withoutMotion)
    {
        int n = dataList.Count;
        int fold = n * loopClampCount;
        if (n >= 2 && Math.Abs(page) > fold)
        {
            // The strip repeats every n pages: fold a long run back toward page 0 where nothing shows it.
            int sign = page < 0 ? -1 : 1;
            float shift = pageDistance * fold * sign;
            targetPagePosition += shift;
            PagePosition += shift;
            page -= fold * sign;
        }
        if (!loop && n >= 2)
        {
            if (leftButton is not null) leftButton.Interactable = page != 0;
            if (rightButton is not null) rightButton.Interactable = page < n - 1;
        }
        if (withoutMotion) CurrentDataIndex = page;
        else TargetDataIndex = page;
        FreshIndexTextInfo(TargetDataIndex);
    }

    /// <summary>The nearest page to a strip position; exactly half way, the one nearer page 0.</summary>
    public int CaculatePageIndex(float position)
    {
        float d = pageDistance;
        int q = (int)(position / d);
        if (position > 0 && position > (q + 0.5f) * d) q++;
        else if (position < 0 && position < (q - 0.5f) * d) q--;
        return -q;
    }

    public static int RepeatIndex(int index, int count)
    {
        if (count <= 0) return 0;
        index %= count;
        return index < 0 ? index + count : index;
    }

    public MobileScreenshotElement? Element(int index) =>
        screenshotElementList.Count == 0 ? null : screenshotElementList[RepeatIndex(index, screenshotElementList.Count)];

    public ScreenshotData Data(int index) => dataList.Count == 0 ? ScreenshotData.Empty : dataList[RepeatIndex(index, dataList.Count)];

    private void FreshIndexTextInfo(int page)
    {
        if (pageIndexText is null) return;
        int n = dataList.Count;
        // As many digits for the page as the count has: "01 / 12".
        string format = "D" + n.ToString(CultureInfo.InvariantCulture).Length.ToString(CultureInfo.InvariantCulture);
        int shown = n == 0 ? 0 : 1 + RepeatIndex(page, n);
        pageIndexText.Content = shown.ToString(format, CultureInfo.InvariantCulture) + " / " + n.ToString(format, CultureInfo.InvariantCulture);
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        if (setTimeScale) TimeManager.FreezeTime(Owner);
        if (onDraging) FreshIndexTextInfo(CurrentDataIndex);
        else PagePosition = MoveTowards(PagePosition, targetPagePosition, pageMoveSpeed * Time.UnscaledDeltaTime);
        RecycleElements();
        TurnSpinner();
        FreshElementDatas(CurrentDataIndex);
    }

    // The freeze is the viewer's own lock, so a game that was paused before the gallery opened stays paused after it closes.
    protected override void OnDisable() => TimeManager.UnFreezeTime(Owner);

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>Elements that slid too far past one side jump to the other, one whole row of elements along.</summary>
    private void RecycleElements()
    {
        float d = pageDistance;
        if (d <= 0) return;
        int s = preLoadCountInSidee;
        float row = d * screenshotElementList.Count;
        float position = PagePosition;
        foreach (var element in screenshotElementList)
        {
            while (element.Position + position < -0.25f * d - s * d) element.Position += row;
            while (element.Position + position > s * d + 0.25f * d) element.Position -= row;
        }
    }

    /// <summary>The spinner turns while the centre page waits for a photo that is not there (yet).</summary>
    private void TurnSpinner()
    {
        if (loadingFlag is null) return;
        bool waiting = dataList.Count > 0 && currentElement is { } element
            && (element.image!.Sprite is null || element.data?.sprite is null);
        loadingFlag.LocalScale = waiting ? Vector3.One : Vector3.Zero;
        if (waiting) loadingFlag.Rotate(new Vector3(0, 0, rotationSpeed * Time.UnscaledDeltaTime));
    }

    /// <summary>Gives the elements around page <paramref name="page"/> their records and lets go of photos out of reach.</summary>
    public void FreshElementDatas(int page)
    {
        if (screenshotElementList.Count == 0) return;
        Element(page)!.Load(Data(page));
        for (int i = 1; i <= preLoadCountInSidee; i++)
        {
            Element(page + i)!.Load(Data(page + i));
            Element(page - i)!.Load(Data(page - i));
        }
        int n = dataList.Count;
        if (preLoadDataLimit == -1 || 2 * preLoadCountInSidee + 1 >= preLoadDataLimit || preLoadDataLimit >= n) return;
        // The range is judged on the record index, not the page: pages run on past n as the strip loops.
        int shown = RepeatIndex(page, n);
        for (int i = 0; i < n; i++)
            if (!InPreLoadRange(i, shown)) dataList[i].Dispose();
    }

    /// <summary>Whether record i is within the kept range around record t, counting round the circle of records.</summary>
    public bool InPreLoadRange(int i, int t)
    {
        int a = (preLoadDataLimit - 1) / 2, n = dataList.Count;
        if (i == t) return true;
        int ahead = i - t, behind = t - i;
        return (ahead > 0 && ahead <= a) || (i > t && n - ahead <= a)
            || (behind > 0 && behind <= a) || (i < t && n - behind <= a);
    }

    // ---- drags (bound from the scroll view's relay) ----

    [Message]
    public void OnBeginDrag()
    {
        onDraging = true;
        TargetDataIndex = CurrentDataIndex;
    }

    [Message]
    public void OnEndDrag()
    {
        onDraging = false;
        TargetDataIndex = CurrentDataIndex;
    }
}
