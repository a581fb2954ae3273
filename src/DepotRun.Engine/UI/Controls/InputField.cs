using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>Which characters typing may add to an <see cref="InputField"/>.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with one leading minus.</summary>
    Integer,
    /// <summary>Digits and one point, with one leading minus.</summary>
    Decimal,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text field. Pressing it selects it in the event system and starts editing: typed
/// characters go in at the caret (filtered by <see cref="ContentType"/>, up to
/// <see cref="CharacterLimit"/>), Backspace and Delete remove, Left, Right, Home and End move the
/// caret. Enter, pressing elsewhere or disabling the field ends editing and raises
/// <see cref="OnEndEdit"/>; every change raises <see cref="OnValueChanged"/>. Text set by code is
/// only cut to the limit, not filtered.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string text = "";
    private Text? textComponent;
    private Graphic? placeholder;
    private Graphic? caretGraphic;
    private int characterLimit;
    [NotCopied] private bool focused;
    [NotCopied] private int caret;
    [NotCopied] private float blinkStart;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text, literally: the field turns its rich text off.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null) value.RichText = false;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; Refresh(); } }

    /// <summary>Enabled while editing, blinking every <see cref="CaretBlinkSeconds"/>; moved to the caret on the text's middle line.</summary>
    public Graphic? Caret { get => caretGraphic; set { caretGraphic = value; Refresh(); } }

    public float CaretBlinkSeconds { get; set; } = 0.5f;

    public InputContentType ContentType { get; set; }

    /// <summary>Longest text; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); SetText(text, true); }
    }

    public string Text { get => text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool IsFocused => focused;

    /// <summary>Index in the text the next character goes in at.</summary>
    public int CaretPosition { get => caret; set => caret = Math.Clamp(value, 0, text.Length); }

    public bool CaretVisible => focused && CaretBlinkSeconds > 0 && (Time.UnscaledTime - blinkStart) % (2 * CaretBlinkSeconds) < CaretBlinkSeconds;

    /// <summary>Starts editing as if the field was pressed.</summary>
    public void Activate() => EventSystem.Current.SetSelected(Owner);

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        focused = true;
        caret = text.Length;
        blinkStart = Time.UnscaledTime;
        Refresh();
    }

    public void OnDeselect() => EndEdit();

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    protected internal override void OnUpdate()
    {
        if (!focused) return;
        var input = Runtime.Current.Input;
        foreach (char c in input.TypedText)
        {
            if (c is '\n' or '\r') { Finish(); return; }
            if (Accepts(c)) Edit(text.Insert(caret, c.ToString()), caret + 1);
        }
        if (input.GetKeyDown(Key.Enter)) { Finish(); return; }
        if (input.GetKeyDown(Key.Backspace) && caret > 0) Edit(text.Remove(caret - 1, 1), caret - 1);
        if (input.GetKeyDown(Key.Delete) && caret < text.Length) Edit(text.Remove(caret, 1), caret);
        if (input.GetKeyDown(Key.Left)) CaretPosition = caret - 1;
        if (input.GetKeyDown(Key.Right)) CaretPosition = caret + 1;
        if (input.GetKeyDown(Key.Home)) caret = 0;
        if (input.GetKeyDown(Key.End)) caret = text.Length;
        ShowCaret();
    }

    private bool Accepts(char c)
    {
        if (char.IsControl(c) || (characterLimit > 0 && text.Length >= characterLimit)) return false;
        bool numeric = ContentType is InputContentType.Integer or InputContentType.Decimal;
        if (numeric && caret == 0 && text.StartsWith('-')) return false;
        return ContentType switch
        {
            InputContentType.Integer => char.IsAsciiDigit(c) || (c == '-' && caret == 0),
            InputContentType.Decimal => char.IsAsciiDigit(c) || (c == '-' && caret == 0) || (c == '.' && !text.Contains('.')),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    private void Edit(string value, int newCaret)
    {
        SetText(value, true);
        CaretPosition = newCaret;
        blinkStart = Time.UnscaledTime; // the caret stays lit while typing
    }

    // Enter ends editing by giving up the selection, so the event system and the field agree.
    private void Finish()
    {
        if (ReferenceEquals(EventSystem.Current.Selected, Owner)) EventSystem.Current.SetSelected(null);
        else EndEdit();
    }

    private void EndEdit()
    {
        if (!focused) return;
        focused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) return;
        text = value;
        caret = Math.Min(caret, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (EngineObject.Exists(textComponent)) textComponent!.Content = text;
        if (EngineObject.Exists(placeholder)) placeholder!.Enabled = text.Length == 0;
        ShowCaret();
    }

    private void ShowCaret()
    {
        if (!EngineObject.Exists(caretGraphic)) return;
        caretGraphic!.Enabled = CaretVisible;
        if (!focused || !EngineObject.Exists(textComponent) || textComponent!.Owner.RectTransform is not { } box) return;
        // One line, so the caret sits after the advances of the characters before it, where the text's alignment starts the line.
        var r = box.Rect;
        float x = r.XMin + (r.Width - Advance(text.Length)) * textComponent.Alignment.Horizontal() + Advance(caret);
        caretGraphic.Transform.Position = box.TransformPoint(new Vector3(x, r.Center.Y, 0));
    }

    private float Advance(int count)
    {
        var font = textComponent!.ActiveFont;
        float size = textComponent.FontSize, width = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) width += font.Kerning(text[i - 1], text[i], size);
            width += font.Advance(text[i], size);
        }
        return width;
    }
}
