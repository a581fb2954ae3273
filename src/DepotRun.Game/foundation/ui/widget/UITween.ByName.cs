/*
 * Plays, snaps and queries UITween components from static calls, addressed by name, by reference
 * or in a list or array. A name is looked up in totalTweenList by ForEachNamed, while components
 * handed over directly go through ForOne or ForEachPresent and need not be registered. These
 * walkers take a small action that calls the component's own Show, Hide or Set method, so the
 * animation itself is left to the instance methods. OnEnable and OnDisable keep the list current,
 * so a name reaches what is enabled at the time of the call or becomes so during it.
 */
using DepotRun.Engine;

namespace Quorsa.Widget;

// The static operations: by name over the registry, and over given components, lists and arrays.
public partial class UITween
{
    /// <summary>The enabled components on active objects, in the order they were enabled; lives for the whole run.</summary>
    public static readonly List<UITween> totalTweenList = [];

    public static void AddTweenToList(UITween item)
    {
        // The scan keeps a component in the list once, however often it is added, so a single
        // RemoveTweenFromList call is enough to take it out.
        if (!totalTweenList.Contains(item)) totalTweenList.Add(item);
    }

    public static void RemoveTweenFromList(UITween item) => totalTweenList.Remove(item);

    /// <summary>
    /// Runs <paramref name="act"/> on every registered component named <paramref name="tweenId"/>
    /// (ordinal); "" names none. The matches are taken before acting, so a snap that switches a
    /// component's root off (and so unregisters it) cannot make the pass skip the next one;
    /// components registered during the pass (under a root it switched on) are visited after.
    /// </summary>
    private static void ForEachNamed(string? tweenId, Action<UITween> act)
    {
        if (string.IsNullOrEmpty(tweenId)) return;
        // Gives one action per component and ends the loop: with A and B registered and A's action
        // enabling C of the same name, the batches are [A, B], then [C], then an empty one that
        // returns. Without the set, A and B would match again on the next round.
        var visited = new HashSet<UITween>(ReferenceEqualityComparer.Instance);
        while (true)
        {
            // ToList is needed because Where is lazy: enumerating it while act adds or removes
            // list entries would throw.
            var batch = totalTweenList.Where(t => !visited.Contains(t) && string.Equals(t.tweenName, tweenId, StringComparison.Ordinal)).ToList();
            if (batch.Count == 0) return;
            foreach (var t in batch)
            {
                visited.Add(t);
                if (t.IsAlive) act(t);
            }
        }
    }

    private static void ForEachPresent(IEnumerable<UITween>? items, Action<UITween> act)
    {
        // A null sequence or a missing entry is passed over without a log, unlike the single item
        // in ForOne. The sequence is walked live, so act must not change the list it was given.
        if (items is null) return;
        foreach (var t in items)
            if (Exists(t)) act(t!);
    }

    private static void ForOne(UITween? item, Action<UITween> act)
    {
        if (!Exists(item))
        {
            Log.Error(Log.F($"Target Item is null. --> {Time.GameTime}"));
            return;
        }
        act(item!);
    }

    /// <summary>
    /// isShow is set when a show starts, not when it ends, so with ingorePreState false a component
    /// still on its way to shown is skipped too; with true it starts over.
    /// </summary>
    private static Action<UITween> Shows(bool ingorePreState) => t => { if (ingorePreState || !t.isShow) t.Show(); };
    private static Action<UITween> Hides(bool ingorePreState) => t => { if (ingorePreState || !t.isHide) t.Hide(); };
    /// <summary>
    /// SetShow places a component on its show start value and marks it hidden; SnapsTarget is the
    /// action that lands on the shown value.
    /// </summary>
    private static readonly Action<UITween> SnapsShow = t => t.SetShow();
    private static readonly Action<UITween> SnapsTarget = t => t.SetTarget();
    private static readonly Action<UITween> SnapsHide = t => t.SetHide();

    // ---- show ----

    public static void ShowTween(string tweenId, bool ingorePreState) => ForEachNamed(tweenId, Shows(ingorePreState));
    public static void ShowTween(UITween? item, bool ingorePreState) => ForOne(item, Shows(ingorePreState));
    public static void ShowTween(List<string> list, bool ingorePreState) => list.ForEach(n => ShowTween(n, ingorePreState));
    public static void ShowTween(bool ingorePreState, params string[] list) => ShowTween(list.ToList(), ingorePreState);
    public static void ShowTween(List<UITween> list, bool ingorePreState) => ForEachPresent(list, Shows(ingorePreState));
    public static void ShowTween(bool ingorePreState, params UITween[] list) => ForEachPresent(list, Shows(ingorePreState));

    // ---- hide ----

    public static void HideTween(string tweenId, bool ingorePreState) => ForEachNamed(tweenId, Hides(ingorePreState));
    public static void HideTween(UITween? item, bool ingorePreState) => ForOne(item, Hides(ingorePreState));
    public static void HideTween(List<string> list, bool ingorePreState) => list.ForEach(n => HideTween(n, ingorePreState));
    public static void HideTween(bool ingorePreState, params string[] list) => HideTween(list.ToList(), ingorePreState);
    public static void HideTween(List<UITween> list, bool ingorePreState) => ForEachPresent(list, Hides(ingorePreState));
    public static void HideTween(bool ingorePreState, params UITween[] list) => ForEachPresent(list, Hides(ingorePreState));

    // ---- snaps ----

    public static void SetTweenShow(string tweenId) => ForEachNamed(tweenId, SnapsShow);
    public static void SetTweenShow(UITween? item) => ForOne(item, SnapsShow);
    /// <summary>
    /// A single string binds to the string overload ahead of the params one, so this method group
    /// does not loop back through the array version.
    /// </summary>
    public static void SetTweenShow(List<string> list) => list.ForEach(SetTweenShow);
    public static void SetTweenShow(params string[] list) => SetTweenShow(list.ToList());
    public static void SetTweenShow(List<UITween> list) => ForEachPresent(list, SnapsShow);
    public static void SetTweenShow(params UITween[] list) => ForEachPresent(list, SnapsShow);

    public static void SetTweenTarget(string tweenId) => ForEachNamed(tweenId, SnapsTarget);
    public static void SetTweenTarget(UITween? item) => ForOne(item, SnapsTarget);
    public static void SetTweenTarget(List<string> list) => list.ForEach(SetTweenTarget);
    public static void SetTweenTarget(params string[] list) => SetTweenTarget(list.ToList());
    public static void SetTweenTarget(List<UITween> list) => ForEachPresent(list, SnapsTarget);
    public static void SetTweenTarget(params UITween[] list) => ForEachPresent(list, SnapsTarget);

    public static void SetTweenHide(string tweenId) => ForEachNamed(tweenId, SnapsHide);
    public static void SetTweenHide(UITween? item) => ForOne(item, SnapsHide);
    public static void SetTweenHide(List<string> list) => list.ForEach(SetTweenHide);
    public static void SetTweenHide(params string[] list) => SetTweenHide(list.ToList());
    public static void SetTweenHide(List<UITween> list) => ForEachPresent(list, SnapsHide);
    public static void SetTweenHide(params UITween[] list) => ForEachPresent(list, SnapsHide);

    /// <summary>True as soon as one registered component of the name is tweening; false for "".</summary>
    public static bool GetIsTweening(string tweenId)
    {
        bool any = false;
        ForEachNamed(tweenId, t => any |= t.isTweening);
        return any;
    }

    // ---- toggles: shown or hidden, animated or snapped ----

    public static void ToggleToState(string tweenName, bool showFlag, bool ingorePreState, bool withoutTween)
    {
        // Only the two animated cases use ingorePreState; a snap is applied whatever the state.
        // Example: showFlag true with withoutTween true gives SetTweenTarget, not SetTweenShow,
        // because the latter would leave the component at its start value and marked hidden.
        if (showFlag && withoutTween) SetTweenTarget(tweenName);
        else if (showFlag) ShowTween(tweenName, ingorePreState);
        else if (withoutTween) SetTweenHide(tweenName);
        else HideTween(tweenName, ingorePreState);
    }

    public static void ToggleToState(List<UITween> list, bool showFlag, bool ingorePreState, bool withoutTween)
    {
        if (showFlag && withoutTween) SetTweenTarget(list);
        else if (showFlag) ShowTween(list, ingorePreState);
        else if (withoutTween) SetTweenHide(list);
        else HideTween(list, ingorePreState);
    }

    public static void ToggleToState(bool showFlag, bool ingorePreState, bool withoutTween, params UITween[] array) =>
        ToggleToState(array.ToList(), showFlag, ingorePreState, withoutTween);

    // ---- captures over lists ----

    public static void UpdateShowStartValue(List<UITween> list) => ForEachPresent(list, t => t.UpdateShowStartValue());
    /// <summary>
    /// The captures record the objects' present values, so pose the objects before calling.
    /// </summary>
    public static void UpdateTargetValue(List<UITween> list) => ForEachPresent(list, t => t.UpdateTargetValue());
    public static void UpdateHideValue(List<UITween> list) => ForEachPresent(list, t => t.UpdateHideValue());
    public static void UpdateCurrentGradientColorValue(List<UITween> list) => ForEachPresent(list, t => t.UpdateCurrentGradientColorValue());
}
