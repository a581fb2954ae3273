using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace Quorsa.Widget;

/// <summary>
/// Plays ordered groups of widget tweens one group after another with a fixed stagger on real time
/// (menu rows sliding in one by one) and hides them group by group, by default in reverse order.
/// It holds the components directly, so it also reaches ones the registry does not hold.
/// </summary>
public class UITweenList : Behaviour
{
    public delegate void TweenEventMethod(List<UITween> list, bool ingorePreState);
    public delegate void TweenStateMethod(List<UITween> list);

    /// <summary>One group: its members start together.</summary>
    [Serializable]
    public class TweenElement
    {
        public List<UITween> items = [];

        /// <summary>True when a member is present and active by itself and in the hierarchy.</summary>
        public bool CheckIfActiveItems() =>
            items is not null && items.Any(t => Exists(t) && t.Owner.ActiveSelf && t.Owner.ActiveInHierarchy);
    }

    public bool ignoreInactiveItemDelay = true;
    public float showInterval = 0.3f;
    public float hideInterval = 0.3f;
    public bool hideElemntWithReverOrder = true;
    public List<TweenElement> elementList = [];
    public List<TweenElement> elementHideList = [];

    /// <summary>Shows the groups with the show stagger; returns the stagger total (tween durations not included).</summary>
    [Message]
    public float ShowTweens(bool setInitState)
    {
        // Which groups play is read before the initial snap: snapping to the start state may switch
        // members off (a root that is hidden at the start), and the list would then show nothing.
        var playing = Playable(elementList, ignoreInactiveItemDelay);
        if (setInitState) SetTweensInitShow();
        return Stagger(UITween.ShowTween, playing, showInterval);
    }

    /// <summary>Hides the groups of the hide order (rebuilt first when <paramref name="setInitState"/>) with the hide stagger.</summary>
    [Message]
    public float HideTweens(bool setInitState)
    {
        if (setInitState) CheckElementHideList();
        return StartTweens(UITween.HideTween, elementHideList, hideInterval, ignoreInactiveItemDelay);
    }

    /// <summary>Snaps every member to its show-start value.</summary>
    [Message]
    public void SetTweensInitShow() => SetTweenState(UITween.SetTweenShow, elementList);

    /// <summary>Rebuilds the hide order and snaps every member to its shown value.</summary>
    [Message]
    public void SetTweenInitHide()
    {
        CheckElementHideList();
        SetTweenState(UITween.SetTweenTarget, elementHideList);
    }

    /// <summary>The hide order: the show order's groups, reversed when <see cref="hideElemntWithReverOrder"/>.</summary>
    [Message]
    public void CheckElementHideList()
    {
        elementHideList.Clear();
        elementHideList.AddRange(elementList);
        if (hideElemntWithReverOrder) elementHideList.Reverse();
    }

    /// <summary>
    /// Starts the groups <paramref name="interval"/> apart (0 for a non-positive interval), passing
    /// over groups without an active member when <paramref name="ignoreInactiveItemDelay"/>; returns
    /// the delay the next group would have had.
    /// </summary>
    public static float StartTweens(TweenEventMethod eventMethod, List<TweenElement> elementList, float interval, bool ignoreInactiveItemDelay) =>
        Stagger(eventMethod, Playable(elementList, ignoreInactiveItemDelay), interval);

    /// <summary>Applies <paramref name="eventMethod"/> to one group after <paramref name="delay"/> seconds of real time (at once for 0).</summary>
    public static void StartTweens(TweenEventMethod eventMethod, List<UITween> items, float delay)
    {
        if (delay > 0f) Tweens.DelayedCall(delay, () => eventMethod(items, true), unscaled: true);
        else eventMethod(items, true);
    }

    public static void SetTweenState(TweenStateMethod eventMethod, List<TweenElement> elementList)
    {
        foreach (var group in elementList)
            if (group?.items is not null) SetTweenState(eventMethod, group.items);
    }

    public static void SetTweenState(TweenStateMethod eventMethod, List<UITween> items) => eventMethod(items);

    // An absent group or member list is a content error: it is passed over and takes no place in the stagger.
    private static List<TweenElement> Playable(List<TweenElement> groups, bool ignoreInactiveItemDelay) =>
        groups.Where(g => g?.items is not null && (!ignoreInactiveItemDelay || g.CheckIfActiveItems())).ToList();

    private static float Stagger(TweenEventMethod eventMethod, List<TweenElement> groups, float interval)
    {
        float step = interval > 0f ? interval : 0f;
        for (int i = 0; i < groups.Count; i++) StartTweens(eventMethod, groups[i].items, step * i);
        return step * groups.Count;
    }
}
