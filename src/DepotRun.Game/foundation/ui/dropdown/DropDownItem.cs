using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// A drop-down list of text entries: a field showing the selection and a list that unfolds from it
/// in one of four directions, with a turning arrow and an optional fade. While open, the list and a
/// full-screen background are lifted above the rest of the UI. The selection can be read back as an
/// enumeration value.
/// </summary>
public class DropDownItem : Behaviour
{
    public enum DropDownDirction { Up = 0, Down = 1, Left = 2, Right = 3 }

    /// <summary>Raised with the drop-down when its selection changes.</summary>
    public class ItemValueChangeEvent : UIEvent<DropDownItem>;

    public bool alignElementWithContent = true;
    public bool AutoInit;
    public float autoInitDelayTime;
    public bool foldFlag = true;
    public Vector3 foldScale = new(1, 0, 1);
    public Vector3 unfoldScale = Vector3.One;
    public DropDownDirction direction = DropDownDirction.Down;
    public Vector3 foldArrowRotation = new(0, 0, 90);
    public Vector3 unfoldArrowRotation = Vector3.Zero;
    public RectTransform? foldArrowFlag;
    public DropDownItemElement? selectValue;
    public DropDownItemElement? itemPrefab;
    public RectTransform? itemButtonRoot;
    public RectTransform? menuBgMask;
    public Transform? _menuRoot;
    public Vector3 offset;
    public Vector3 interval;
    public List<string> itemList = [];
    public List<DropDownItemElement> itemButtons = [];
    public ItemValueChangeEvent ValueChangeEvent = new();
    [NotCopied] private Canvas? _rootCanvas;
    public int oldSiblingIndex = -1;
    public Transform? oldParent;
    public string _value = "";

    /// <summary>The selected text, "" for none. Writing a text not in the list logs and selects "".</summary>
    public string Value
    {
        get => _value;
        set
        {
            var checkedValue = CheckTargetSelect(value);
            if (checkedValue == _value) return;
            _value = checkedValue;
            ValueChangeEvent?.Invoke(this);
            UpdateSelectText();
        }
    }

    private Transform MenuRoot => Exists(_menuRoot) ? _menuRoot! : Transform;

    private Canvas? RootCanvas => Exists(_rootCanvas) ? _rootCanvas : _rootCanvas = Canvas.FindRootCanvas(Owner);

    public string CheckTargetSelect(string value)
    {
        if (itemList.Contains(value)) return value;
        Log.Error($"{Owner.Name} didn't have a selection of Value({value})");
        return "";
    }

    // ---- building ----

    [Message]
    public void Init() => Init(itemList);

    public void Init(List<string> targetList)
    {
        if (!targetList.Contains(_value) && targetList.Count > 0) _value = targetList[0];
        Init(targetList, _value);
    }

    public void Init(string selectItem) => Init(itemList, selectItem);

    public void Init<EnumType>(EnumType selectItem) where EnumType : struct, Enum =>
        Init(GetEnumStringList<EnumType>(), selectItem.ToString());

    /// <summary>Builds (reusing entry objects) and lays out one entry per text, selects <paramref name="selectItem"/> and folds.</summary>
    public void Init(List<string> targetList, string selectItem)
    {
        itemList = targetList.ToList();
        if (Exists(itemPrefab)) itemPrefab!.Owner.SetActive(false);
        float? aligned = AlignedLength();
        if (aligned is { } length)
        {
            itemButtonRoot?.SetSizeWithCurrentAnchors(AlignAxis, length);
            itemPrefab?.RectTransform?.SetSizeWithCurrentAnchors(AlignAxis, length);
        }
        if (itemButtons.Count != itemList.Count)
        {
            itemButtons.RemoveAll(e => !Exists(e));
            foreach (var surplus in itemButtons.Skip(itemList.Count)) Destroy(surplus.Owner);
            if (itemButtons.Count > itemList.Count) itemButtons.RemoveRange(itemList.Count, itemButtons.Count - itemList.Count);
        }
        for (int i = 0; i < itemList.Count; i++)
        {
            if (i >= itemButtons.Count)
            {
                if (NewEntry() is not { } made) break;
                itemButtons.Add(made);
            }
            var entry = itemButtons[i];
            entry.text = itemList[i];
            if (aligned is { } l) entry.RectTransform?.SetSizeWithCurrentAnchors(AlignAxis, l);
        }
        UpdateSizeInfo();
        if (Exists(itemButtonRoot))
        {
            Tweens.Kill(itemButtonRoot);
            itemButtonRoot!.LocalScale = foldFlag ? foldScale : unfoldScale;
        }
        _value = selectItem;
        Value = selectItem;
        UpdateSelectText();
        ToggleFold(true);
    }

    private DropDownItemElement? NewEntry()
    {
        if (!Exists(itemPrefab) || !Exists(itemButtonRoot)) return null;
        var copy = Instantiate(itemPrefab!.Owner, itemButtonRoot!.Owner);
        copy.Transform.LocalScale = itemPrefab.Transform.LocalScale;
        var entry = copy.GetComponent<DropDownItemElement>()!;
        entry.SetToggleWithoutEvent(false);
        return entry;
    }

    private bool Vertical => direction is DropDownDirction.Up or DropDownDirction.Down;

    private RectAxis AlignAxis => Vertical ? RectAxis.Horizontal : RectAxis.Vertical;

    /// <summary>The field's width (lists opening up or down) or height (left or right), when entries align with it.</summary>
    private float? AlignedLength() =>
        alignElementWithContent && Exists(selectValue) ? selectValue!.size[Vertical ? 0 : 1] : null;

    // ---- layout ----

    [Message]
    public void UpdateSizeInfo() => UpdateSizeInfo(direction);

    public void UpdateSizeInfo(DropDownDirction targetDirection)
    {
        direction = targetDirection;
        var field = Exists(selectValue) ? selectValue!.size : Vector2.Zero;
        var entry = Exists(itemPrefab) ? itemPrefab!.size : Vector2.Zero;
        (offset, interval, var anchor, foldScale) = direction switch
        {
            DropDownDirction.Up => (new Vector3(0, field.Y, 0), new Vector3(0, entry.Y, 0), new Vector2(0.5f, 0), new Vector3(1, 0, 1)),
            DropDownDirction.Down => (new Vector3(0, -field.Y, 0), new Vector3(0, -entry.Y, 0), new Vector2(0.5f, 1), new Vector3(1, 0, 1)),
            DropDownDirction.Left => (new Vector3(-field.X, 0, 0), new Vector3(-entry.X, 0, 0), new Vector2(1, 0.5f), new Vector3(0, 1, 1)),
            _ => (new Vector3(field.X, 0, 0), new Vector3(entry.X, 0, 0), new Vector2(0, 0.5f), new Vector3(0, 1, 1)),
        };
        int count = itemButtons.Count;
        if (Exists(itemButtonRoot))
        {
            SetAnchorAndPivot(itemButtonRoot!, anchor);
            itemButtonRoot!.AnchoredPosition = Vector2.Zero;
            var extent = offset + interval * count;
            itemButtonRoot.SetSizeWithCurrentAnchors(Vertical ? RectAxis.Vertical : RectAxis.Horizontal, MathF.Abs(Vertical ? extent.Y : extent.X));
        }
        if (Exists(itemPrefab) && itemPrefab!.RectTransform is { } template)
        {
            template.AnchoredPosition = Vector2.Zero;
            SetAnchorAndPivot(template, anchor);
        }
        for (int i = 0; i < count; i++)
        {
            if (!Exists(itemButtons[i]) || itemButtons[i].RectTransform is not { } rt) continue;
            SetAnchorAndPivot(rt, anchor);
            rt.AnchoredPosition3D = offset + interval * i;
            rt.Owner.SetActive(true);
        }
    }

    public static void SetAnchorAndPivot(RectTransform targetRectTransform, Vector2 targetVector)
    {
        targetRectTransform.AnchorMin = targetVector;
        targetRectTransform.AnchorMax = targetVector;
        targetRectTransform.Pivot = targetVector;
    }

    // ---- opening and folding ----

    [Message]
    public void ToggleFold() => ToggleFold(!foldFlag);

    /// <summary>Folds (true) or opens the list; a full change takes 0.5 s and a reversal half-way half that.</summary>
    [Message]
    public void ToggleFold(bool flag)
    {
        SetSortOrder(!flag);
        foldFlag = flag;
        // Real time, so the list still opens on a paused screen (the test pages can stop time).
        if (Exists(itemButtonRoot))
        {
            var list = itemButtonRoot!;
            Tweens.Kill(list);
            var scale = flag ? foldScale : unfoldScale;
            list.TweenScale(scale, 0.5f * Vector3.Distance(list.LocalScale, scale)).SetUnscaled();
            if (list.GetComponent<CanvasGroup>() is { } group)
            {
                Tweens.Kill(group);
                float alpha = flag ? 0f : 1f;
                group.TweenFade(alpha, 0.5f * MathF.Abs(group.Alpha - alpha)).SetUnscaled();
            }
        }
        if (Exists(foldArrowFlag))
        {
            Tweens.Kill(foldArrowFlag);
            var angles = flag ? foldArrowRotation : unfoldArrowRotation;
            // Angles compared the short way round per axis, so (0, 0, -90) read back as 270 is still a quarter turn;
            // equal arrow rotations give a full span of 0, and the arrow simply snaps.
            float span = AngleDistance(foldArrowRotation, unfoldArrowRotation);
            float seconds = span > 0f ? 0.5f * AngleDistance(foldArrowFlag!.LocalEulerAngles, angles) / span : 0f;
            foldArrowFlag!.TweenLocalRotate(angles, seconds, RotateMode.Fast).SetUnscaled();
        }
    }

    private static float AngleDistance(Vector3 a, Vector3 b) =>
        new Vector3(MathUtil.WrapDelta(a.X - b.X), MathUtil.WrapDelta(a.Y - b.Y), MathUtil.WrapDelta(a.Z - b.Z)).Length();

    /// <summary>
    /// Opening lifts the background mask and then the menu root to the end of the root canvas (drawn
    /// above everything, the mask just behind the list); folding puts the mask back as this object's
    /// first child and the menu root where it was.
    /// </summary>
    public void SetSortOrder(bool topFlag)
    {
        var menu = MenuRoot.Owner;
        if (oldSiblingIndex == -1)
        {
            // The menu root's own place, which is what folding restores.
            oldSiblingIndex = menu.SiblingIndex;
            oldParent = menu.Parent?.Transform;
        }
        var mask = Exists(menuBgMask) ? menuBgMask!.Owner : null;
        mask?.SetActive(topFlag);
        if (topFlag)
        {
            if (RootCanvas is { } canvas)
            {
                mask?.SetParent(canvas.Owner, true);
                mask?.SetAsLastSibling();
                menu.SetParent(canvas.Owner, true);
                menu.SetAsLastSibling();
            }
        }
        else
        {
            mask?.SetParent(Owner, true);
            mask?.SetAsFirstSibling();
            menu.SetParent(oldParent?.Owner, true);
            menu.SiblingIndex = oldSiblingIndex;
        }
        if (mask?.RectTransform is { } m)
        {
            m.AnchorMin = Vector2.Zero;
            m.AnchorMax = Vector2.One;
            m.OffsetMin = Vector2.Zero;
            m.OffsetMax = Vector2.Zero;
            m.AnchoredPosition = Vector2.Zero;
        }
    }

    // ---- selection ----

    /// <summary>Selects the clicked entry (bound to each entry's toggle event with the entry as argument).</summary>
    [Message]
    public void OnElementToggle(DropDownItemElement clickItem)
    {
        int index = itemButtons.IndexOf(clickItem);
        foreach (var entry in itemButtons)
            if (Exists(entry)) entry.SetToggleWithoutEvent(ReferenceEquals(entry, clickItem));
        Value = index >= 0 && index < itemList.Count ? itemList[index] : "";
    }

    /// <summary>The field shows the selection and exactly the entry with that text is on (no events).</summary>
    public void UpdateSelectText()
    {
        if (Exists(selectValue)) selectValue!.text = _value;
        foreach (var entry in itemButtons)
            if (Exists(entry)) entry.SetToggleWithoutEvent(entry.Equals(_value));
    }

    // ---- enumerations ----

    /// <summary>The names of <typeparamref name="EnumType"/> by value, negative values first.</summary>
    public static List<string> GetEnumStringList<EnumType>() where EnumType : struct, Enum =>
        Enum.GetValues<EnumType>().OrderBy(v => Convert.ToInt64(v)).Select(v => v.ToString()).ToList();

    /// <summary>The selection as a name of <typeparamref name="EnumType"/> (names only, case-sensitive); throws when it is none.</summary>
    public EnumType GetEnumValue<EnumType>() where EnumType : struct, Enum
    {
        if (!Enum.GetNames<EnumType>().Contains(_value, StringComparer.Ordinal))
            throw new ArgumentException($"Requested value '{_value}' was not found.");
        return Enum.Parse<EnumType>(_value);
    }

    public bool TryGetEnumValue<EnumType>(out EnumType target) where EnumType : struct, Enum
    {
        try
        {
            target = GetEnumValue<EnumType>();
            return true;
        }
        catch (ArgumentException e)
        {
            Log.Error($"Parse Value({_value}) to  EnumType({typeof(EnumType).Name}) Exception :{e.Message}");
            target = default;
            return false;
        }
    }

    // ---- over several drop-downs ----

    public static void Init<EnumType>(EnumType selectItem, params DropDownItem[] items) where EnumType : struct, Enum =>
        Init(GetEnumStringList<EnumType>(), selectItem.ToString(), items);

    public static void Init<T>(List<T> targetList, T selectItem, params DropDownItem[] items) =>
        Init(targetList.Select(v => v?.ToString() ?? "").ToList(), selectItem?.ToString() ?? "", items);

    public static void Init(List<string> targetList, string selectItem, params DropDownItem[] items) =>
        ForEachPresent(items, "Init", d => d.Init(targetList, selectItem));

    public static void AddListener(Action<DropDownItem> call, params DropDownItem[] items) =>
        ForEachPresent(items, "AddListener", d => d.ValueChangeEvent.AddListener(call));

    private static void ForEachPresent(DropDownItem[] items, string step, Action<DropDownItem> act)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (Exists(items[i])) act(items[i]);
            else Log.Error(Log.F($"{step} items Null Element Item At Index {i} -> {Time.RealTimeSinceStartup}"));
        }
    }

    protected override void OnStart()
    {
        if (AutoInit) Tweens.DelayedCall(autoInitDelayTime, () => { if (IsAlive) Init(); }, unscaled: true);
    }
}
