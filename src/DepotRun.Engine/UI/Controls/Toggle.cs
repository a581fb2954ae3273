namespace DepotRun.Engine.UI;

/// <summary>
/// An on/off control. A click flips it; <see cref="OnValueChanged"/> fires only when the state
/// really changes. The <see cref="Checkmark"/> graphic is enabled while on. In a
/// <see cref="ToggleGroup"/>, turning one on turns the others off, and a click cannot turn the
/// last one off unless the group allows it (code can).
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled) Join();
        }
    }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        if (isOn && EngineObject.Exists(group) && !group!.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        Join();
        ShowCheckmark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void Join()
    {
        if (!EngineObject.Exists(group)) return;
        group!.Register(this);
        if (isOn) group.TurnOthersOff(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (value && EngineObject.Exists(group)) group!.TurnOthersOff(this);
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (EngineObject.Exists(checkmark)) checkmark!.Enabled = isOn;
    }
}
