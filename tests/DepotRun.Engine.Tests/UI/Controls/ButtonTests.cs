/*
 * Clicks, hovers and copies one 200×60 button through simulated pointer input, checking when the
 * click event is raised and how state tints combine with the image's own colour. The constructor
 * builds the scene and runs one frame; tests then act through the host or the button and read the
 * click counter or the image.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Controls;

public sealed class ButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Button button;
    private readonly Image image;
    private int clicks;

    public ButtonTests()
    {
        var canvas = TestUi.Canvas();
        var rt = TestUi.Box(canvas, "button", Vector2.Zero, new(200, 60));
        image = rt.Owner.GetComponent<Image>()!;
        image.Color = new Color(0, 0, 1, 1);
        button = rt.Owner.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private Vector2 On => TestUi.ScreenOf(button.RectTransform!);

    public static TheoryData<string, Action<Button>, int> Blockers => new()
    {
        { "interactable", _ => { }, 1 },
        { "not interactable", b => b.Interactable = false, 0 },
        { "disabled component", b => b.Enabled = false, 0 },
        { "group forbids interaction", b => b.Owner.AddComponent<CanvasGroup>().Interactable = false, 0 },
        { "group lets hits through", b => b.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false, 0 },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Click_raises_the_event_only_when_the_button_takes_input(string _, Action<Button> setup, int expected)
    {
        setup(button);
        host.Click(On);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Tint_multiplies_the_graphics_own_colour_per_state_and_keeps_a_colour_set_by_code()
    {
        button.Colors = new SelectableColors(Color.White, new Color(0.5f, 0.5f, 0.5f, 1), new Color(0.25f, 0.25f, 0.25f, 1), new Color(1, 1, 1, 0.5f));
        // The colours are given as normal, highlighted, pressed and disabled. The tint is a
        // product, so blue 1 under the highlight gives 1 × 0.5 = 0.5.
        host.Move(On);
        Assert.Equal(new Color(0, 0, 0.5f, 1), image.Color);
        host.Down(On);
        Assert.Equal(new Color(0, 0, 0.25f, 1), image.Color);
        host.Up();
        host.Move(new(5, 5));
        Assert.Equal(new Color(0, 0, 1, 1), image.Color);

        // A colour written by code becomes the new base: the disabled tint halves its alpha, and
        // disabling the component gives it back at once, without a frame.
        image.Color = new Color(1, 0, 0, 1);
        button.Interactable = false;
        host.Frame();
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        button.Enabled = false;
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
    }

    /// <summary>
    /// If the copy took the tinted blue as its base colour, it would stay dark after the release.
    /// </summary>
    [Fact]
    public void Copy_made_while_pressed_keeps_the_untinted_colour()
    {
        host.Move(On);
        host.Down(On);
        Assert.NotEqual(new Color(0, 0, 1, 1), image.Color);
        var copy = EngineObject.Instantiate(button);
        copy.RectTransform!.AnchoredPosition = new(0, 200);
        host.Up();
        host.Move(new(5, 5));
        Assert.Equal(new Color(0, 0, 1, 1), copy.Owner.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0, 0, 1, 1), image.Color);
    }
}
