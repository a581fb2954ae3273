using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Remembers the scene last chosen in a scene switcher's drop-down (a preference) and opens the
/// switcher on it, so Load takes the developer straight back; an unknown or unlisted name is ignored.
/// Runs after the switcher's own start, which selects the active scene.
/// </summary>
public class SceneSwitcherMemory : Behaviour
{
    public const string PrefKey = "SceneSwitcherLastScene";

    public DropDownItem? selector;

    protected override void OnStart()
    {
        if (!Exists(selector)) return;
        string last = Prefs.GetString(PrefKey, "");
        if (last.Length > 0 && selector!.itemList.Contains(last)) selector.Init(selector.itemList, last);
        selector!.ValueChangeEvent.AddListener(Remember);
    }

    private static void Remember(DropDownItem chosen)
    {
        if (chosen.Value.Length > 0) Prefs.SetString(PrefKey, chosen.Value);
    }
}
