namespace DepotRun.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="AllowSwitchOff"/> it also keeps one on:
/// at start it turns the first on if none is, and clicks cannot turn the last one off.
/// Toggles join by setting <see cref="Toggle.Group"/> and take part while enabled.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    // Filled by the toggles as they enable, so a copy starts empty and its toggles join it.
    [NotCopied] private List<Toggle>? toggles;

    public bool AllowSwitchOff { get; set; }

    private List<Toggle> Toggles => toggles ??= [];

    public bool AnyTogglesOn() => Toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => Toggles.Where(t => t.IsOn);

    /// <summary>Turns every toggle off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in Toggles.ToArray())
        {
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    internal void Register(Toggle t)
    {
        if (!Toggles.Contains(t)) Toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles?.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in Toggles.ToArray())
            if (!ReferenceEquals(t, on)) t.IsOn = false;
    }

    protected internal override void OnStart()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && Toggles.Count > 0) Toggles[0].IsOn = true;
    }
}
