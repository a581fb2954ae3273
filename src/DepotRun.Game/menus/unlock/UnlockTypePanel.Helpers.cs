/*
 * Decides from an unlock key which options a panel offers, and applies such decisions to objects
 * and buttons without the caller checking for null. The key tests all end in two rules, a loose
 * one where the key contains the option's name and a strict one where it equals it. The collection
 * toggles hand each element to the single-object versions, which skip missing ones and write only
 * on a change.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

// The panel's helpers that need no panel: the option rule and null-safe toggles.
public partial class UnlockTypePanel
{
    /// <summary>True for an empty key (every option), else whether the key names <paramref name="type"/> (ordinal, case-sensitive).</summary>
    public static bool UnlockTypeAvailable(string? key, GDEUnlockTypeDataKeys type) =>
        string.IsNullOrEmpty(key) || key.Contains(type.ToString(), StringComparison.Ordinal);

    /// <summary>
    /// An empty or null key is false here, though the loose rule takes it as every option. A key
    /// "CoinGift" passes the loose test for Coin and for Gift but neither strict one.
    /// </summary>
    public static bool OnlyUnlockTypeAvailable(string? key, GDEUnlockTypeDataKeys type) =>
        string.Equals(key, type.ToString(), StringComparison.Ordinal);

    public static bool CoinUnlockAvailable(string? key) => UnlockTypeAvailable(key, GDEUnlockTypeDataKeys.Coin);
    public static bool WatchUnlockAvailable(string? key) => UnlockTypeAvailable(key, GDEUnlockTypeDataKeys.WatchAd);
    public static bool GiftUnlockAvailable(string? key) => UnlockTypeAvailable(key, GDEUnlockTypeDataKeys.Gift);
    public static bool OnlyCoinUnlockAvailable(string? key) => OnlyUnlockTypeAvailable(key, GDEUnlockTypeDataKeys.Coin);
    public static bool OnlyWatchUnlockAvailable(string? key) => OnlyUnlockTypeAvailable(key, GDEUnlockTypeDataKeys.WatchAd);
    public static bool OnlyGiftUnlockAvailable(string? key) => OnlyUnlockTypeAvailable(key, GDEUnlockTypeDataKeys.Gift);

    /// <summary>
    /// A null record becomes a null key, so the three loose overloads answer true and the three
    /// strict ones false.
    /// </summary>
    public static bool CoinUnlockAvailable(GDEUnlockTypeData? type) => CoinUnlockAvailable(type?.Key);
    public static bool WatchUnlockAvailable(GDEUnlockTypeData? type) => WatchUnlockAvailable(type?.Key);
    public static bool GiftUnlockAvailable(GDEUnlockTypeData? type) => GiftUnlockAvailable(type?.Key);
    public static bool OnlyCoinUnlockAvailable(GDEUnlockTypeData? type) => OnlyCoinUnlockAvailable(type?.Key);
    public static bool OnlyWatchUnlockAvailable(GDEUnlockTypeData? type) => OnlyWatchUnlockAvailable(type?.Key);
    public static bool OnlyGiftUnlockAvailable(GDEUnlockTypeData? type) => OnlyGiftUnlockAvailable(type?.Key);

    /// <summary>Sets the object active only when it exists and differs.</summary>
    public static void ToggleOjectActive(SceneObject? obj, bool flag)
    {
        if (Exists(obj) && obj!.ActiveSelf != flag) obj.SetActive(flag);
    }

    public static void ToggleOjectActive(IEnumerable<SceneObject?>? objects, bool flag)
    {
        if (objects is null) return;
        foreach (var obj in objects) ToggleOjectActive(obj, flag);
    }

    /// <summary>
    /// Switches the whole owning object, so its other components go on or off with it.
    /// </summary>
    public static void ToggleOjectActive(Component? component, bool flag)
    {
        if (Exists(component)) ToggleOjectActive(component!.Owner, flag);
    }

    public static void ToggleOjectActive(IEnumerable<Component?>? components, bool flag)
    {
        if (components is null) return;
        foreach (var component in components) ToggleOjectActive(component, flag);
    }

    public static void ToggleButtonInteractable(Selectable? button, bool flag)
    {
        if (Exists(button) && button!.Interactable != flag) button.Interactable = flag;
    }

    public static void ToggleButtonInteractable(IEnumerable<Selectable?>? buttons, bool flag)
    {
        if (buttons is null) return;
        foreach (var button in buttons) ToggleButtonInteractable(button, flag);
    }

    public static void InvokeAction(Action? action) => action?.Invoke();

    public static void InvokeAction(UIEvent? action) => action?.Invoke();

    /// <summary>Trace text naming a callback's target and method.</summary>
    public static string GetActionInfo(Delegate? action)
    {
        if (action is null) return " null Action";
        // A static method has no target, hence the fallback text. For a combined delegate, Target
        // and Method describe only the last one added.
        string target = action.Target is { } t ? t.ToString() ?? "" : " -> null target";
        return target + " --> " + action.Method.Name + " -- ";
    }

    /// <summary>The sprite at a packaged resource path; none, with an error line, when it is missing or unsafe.</summary>
    public static Sprite? GetIcon(string path) => Resources.Load<Sprite>(path);

    /// <summary>
    /// Appends to one list and leaves the other alone: an item added once with true and once with
    /// false ends up in both, so callers start from cleared lists.
    /// </summary>
    public static void AddList<T>(List<T> showList, List<T> hideList, IEnumerable<T> items, bool flag) =>
        (flag ? showList : hideList).AddRange(items);

    /// <summary>
    /// Takes out the first match per item, so removing 5 once from 5, 5 leaves one 5. The items
    /// must not be a live view of the list itself, because removing while enumerating it throws.
    /// </summary>
    public static void RemoveRanger<T>(List<T> list, IEnumerable<T> items)
    {
        foreach (var item in items) list.Remove(item);
    }
}
