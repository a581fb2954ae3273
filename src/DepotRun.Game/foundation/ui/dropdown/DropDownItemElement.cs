using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>One entry of a <see cref="DropDownItem"/> (and its selected-value field): a text, a check image and a toggle event.</summary>
public class DropDownItemElement : Behaviour
{
    public Image? checkImage;
    public Text? elementText;
    [NotCopied] private RectTransform? _elementRect;
    public UIEvent toggleEvent = new();
    public bool _isOn = true;

    /// <summary>The entry's text; writing it also names the entry's object after it.</summary>
    public string text
    {
        get => elementText?.Content ?? "";
        set
        {
            if (Exists(elementText)) elementText!.Content = value;
            Owner.Name = value;
        }
    }

    public Vector2 size => (_elementRect ??= RectTransform)?.Rect.Size ?? Vector2.Zero;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ToggleEvent();
        }
    }

    public void SetToggleWithoutEvent(bool targetFlag)
    {
        _isOn = targetFlag;
        UpdateState();
    }

    [Message]
    public void Toggle()
    {
        _isOn = !_isOn;
        ToggleEvent();
    }

    [Message]
    public void Toggle(bool flag) => isOn = flag;

    public void ToggleEvent()
    {
        toggleEvent?.Invoke();
        UpdateState();
    }

    /// <summary>The check image shows exactly while the entry is on.</summary>
    public void UpdateState()
    {
        if (Exists(checkImage)) checkImage!.Enabled = _isOn;
    }

    public bool Equals(string? value) => string.Equals(text, value, StringComparison.Ordinal);

    public bool Equals(DropDownItemElement? element) => element is not null && Equals(element.text);
}
