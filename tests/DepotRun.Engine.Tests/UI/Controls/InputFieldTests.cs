/*
 * Types into one input field through simulated keys and clicks, checking filtering, caret editing,
 * how editing ends, and the placeholder and caret display. The constructor builds the field with
 * its label, placeholder and caret, collects value changes and finished edits in two lists, and
 * runs a frame. Tests that edit call Focus before Type, because an unselected field ignores
 * typing.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Controls;

public sealed class InputFieldTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputField field;
    private readonly List<string> changes = [];
    private readonly List<string> ends = [];

    public InputFieldTests()
    {
        var canvas = TestUi.Canvas();
        var box = TestUi.Box(canvas, "field", Vector2.Zero, new(300, 40));
        var label = SceneObject.CreateUi("text", box.Owner).AddComponent<Text>();
        label.RectTransform!.SizeDelta = new(280, 30);
        var placeholder = SceneObject.CreateUi("placeholder", box.Owner).AddComponent<Text>();
        placeholder.Content = "Name...";
        var caret = TestUi.Box(box.Owner, "caret", Vector2.Zero, new(2, 24));
        field = box.Owner.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.Caret = caret.Owner.GetComponent<Image>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        // A target outside the field for the case that ends editing with a press; its centre is at
        // pixel (640, 360 − 200).
        TestUi.Box(canvas, "elsewhere", new(0, 200), new(100, 100));
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private void Focus() => host.Click(TestUi.ScreenOf(field.RectTransform!));

    /// <summary>
    /// Queues the whole string and then runs a single frame, so the field handles the characters
    /// together, though it still raises one change per accepted character.
    /// </summary>
    private void Type(string s)
    {
        foreach (char c in s) host.Input.Type(c);
        host.Frame();
    }

    /// <summary>
    /// A minus sign counts only at the start and a decimal point only once: in "-12a-3." the second
    /// minus and the point are dropped, leaving -123. The accented letter does not pass as
    /// alphanumeric.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, "a1-.b <i>", "a1-.b <i>")]
    [InlineData(InputContentType.Integer, "-12a-3.", "-123")]
    [InlineData(InputContentType.Decimal, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.Alphanumeric, "a b_1é", "ab1")]
    public void Typing_keeps_only_what_the_content_type_allows(InputContentType type, string typed, string expected)
    {
        field.ContentType = type;
        Focus();
        Type(typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Content);
    }

    [Fact]
    public void Typing_does_nothing_until_the_field_is_selected()
    {
        Type("abc");
        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Character_limit_stops_typing_and_cuts_text_set_by_code()
    {
        field.CharacterLimit = 3;
        Focus();
        Type("abcdef");
        Assert.Equal("abc", field.Text);
        field.Text = "hello";
        Assert.Equal("hel", field.Text);
    }

    /// <summary>
    /// With | as the caret: abc|, Left ab|c, Backspace a|c, Home and x give x|ac, Delete x|c, End
    /// and Backspace x|. Moving the caret raises no change, so the list holds only the text edits.
    /// </summary>
    [Fact]
    public void Keys_edit_at_the_caret()
    {
        Focus();
        Type("abc");
        host.PressKey(Key.Left);
        host.PressKey(Key.Backspace);
        Assert.Equal("ac", field.Text);
        host.PressKey(Key.Home);
        Type("x");
        Assert.Equal("xac", field.Text);
        host.PressKey(Key.Delete);
        Assert.Equal("xc", field.Text);
        host.PressKey(Key.End);
        host.PressKey(Key.Backspace);
        Assert.Equal("x", field.Text);
        Assert.Equal(["a", "ab", "abc", "ac", "xac", "xc", "x"], changes);
    }

    [Theory]
    [InlineData("enter key")]
    [InlineData("typed newline")]
    [InlineData("press elsewhere")]
    [InlineData("deactivated")]
    public void Editing_ends_once_with_the_text(string how)
    {
        Focus();
        Type("42");
        switch (how)
        {
            case "enter key": host.PressKey(Key.Enter); break;
            case "typed newline": Type("\n"); break;
            case "press elsewhere": host.Click(new(640, 160)); break;
            case "deactivated": field.Owner.SetActive(false); host.Frame(); break;
        }
        Assert.Equal(["42"], ends);
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.Current.Selected);
        // Later typing must go nowhere, which shows that the field has let go of the input.
        Type("7");
        Assert.Equal("42", field.Text);
    }

    [Fact]
    public void Placeholder_shows_while_empty_and_caret_follows_the_typing()
    {
        Assert.True(field.Placeholder!.Enabled);
        Assert.False(field.Caret!.Enabled);
        Focus();
        Assert.True(field.Caret.Enabled);
        var textBox = field.TextComponent!.RectTransform!;
        // The caret's position in the text box's local space, so that it compares with Rect.XMin.
        float CaretX() => textBox.InverseTransformPoint(field.Caret.Transform.Position).X;
        Assert.Equal(textBox.Rect.XMin, CaretX(), 3);
        Type("ab");
        Assert.False(field.Placeholder.Enabled);
        float afterTwo = CaretX();
        Assert.True(afterTwo > textBox.Rect.XMin);
        // One step left puts the caret between the two letters, strictly inside both ends.
        host.PressKey(Key.Left);
        Assert.InRange(CaretX(), textBox.Rect.XMin + 0.01f, afterTwo - 0.01f);
        host.RunSeconds(0.6f);
        Assert.False(field.Caret.Enabled); // blinking
    }
}
