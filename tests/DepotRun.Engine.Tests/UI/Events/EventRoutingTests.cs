/*
 * Checks which object a pointer event reaches, in which order, and what counts as a hit. Small
 * handler components write "object.event" lines into one shared log; tests attach them with Record
 * or Add, drive the pointer through the headless host and compare the log. The hit tests mostly
 * skip the events and ask UiRaycaster directly which object lies at a screen point. Each test has
 * its own host, log and canvas, with one frame already run.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Events;

public sealed class EventRoutingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];
    private readonly SceneObject canvas;

    public EventRoutingTests()
    {
        canvas = TestUi.Canvas();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Writes "object.event" for every pointer event it gets.</summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
        IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Has no value until Record assigns it, so the component must be attached through that
        /// helper before any pointer input arrives.
        /// </summary>
        public List<string> Log = null!;
        /// <summary>
        /// Tells apart several recorders on one object, which would otherwise all log the object's
        /// name.
        /// </summary>
        public string Label = "";
        public bool UseClick;
        private string Id => Label.Length > 0 ? Label : Owner.Name;
        public void OnPointerEnter(PointerEventData d) => Log.Add($"{Id}.enter");
        public void OnPointerExit(PointerEventData d) => Log.Add($"{Id}.exit");
        public void OnPointerDown(PointerEventData d) => Log.Add($"{Id}.down");
        public void OnPointerUp(PointerEventData d) => Log.Add($"{Id}.up");
        public void OnPointerClick(PointerEventData d) { Log.Add($"{Id}.click"); if (UseClick) d.Use(); }
        public void OnBeginDrag(PointerEventData d) => Log.Add($"{Id}.begin");
        public void OnDrag(PointerEventData d) => Log.Add($"{Id}.drag");
        public void OnEndDrag(PointerEventData d) => Log.Add($"{Id}.end");
    }

    /// <summary>Takes only clicks and downs, like a plain button.</summary>
    private sealed class Clicker : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData d) => Log.Add($"{Owner.Name}.down");
        public void OnPointerUp(PointerEventData d) => Log.Add($"{Owner.Name}.up");
        public void OnPointerClick(PointerEventData d) => Log.Add($"{Owner.Name}.click");
    }

    /// <summary>Takes only drags, like a scroll view.</summary>
    private sealed class Dragger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log = null!;
        public void OnBeginDrag(PointerEventData d) => Log.Add($"{Owner.Name}.begin");
        public void OnDrag(PointerEventData d) => Log.Add($"{Owner.Name}.drag");
        public void OnEndDrag(PointerEventData d) => Log.Add($"{Owner.Name}.end");
    }

    private Recorder Record(RectTransform rt, string label = "")
    {
        var r = rt.Owner.AddComponent<Recorder>();
        r.Log = log;
        r.Label = label;
        return r;
    }

    /// <summary>
    /// The handler types share no base with a log, so the public field is found by name through
    /// reflection. Renaming Log in one of them still compiles but fails here at run time, as does
    /// passing a type without that field.
    /// </summary>
    private T Add<T>(RectTransform rt) where T : Behaviour, new()
    {
        var c = rt.Owner.AddComponent<T>();
        typeof(T).GetField("Log")!.SetValue(c, log);
        return c;
    }

    /// <summary>
    /// Cuts the log down to one kind of event and keeps the order, for tests where enter and up
    /// lines would be noise. The suffix includes the dot.
    /// </summary>
    private List<string> Only(string suffix) => log.Where(l => l.EndsWith(suffix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Click_on_a_child_goes_up_to_the_handler_and_up_goes_to_the_pressed_object()
    {
        var button = TestUi.Box(canvas, "button", Vector2.Zero, new(200, 60));
        var label = TestUi.Box(button.Owner, "label", Vector2.Zero, new(100, 30));
        Add<Clicker>(button);
        host.Click(TestUi.ScreenOf(label));
        Assert.Equal(["button.down", "button.up", "button.click"], log);
        // The label has a graphic and takes the hit itself, although it has no handler. The
        // raycast result keeps that object while the events climb to the button.
        Assert.Same(label.Owner, EventSystem.Current.Pointer.PressRaycast.Object);
    }

    [Fact]
    public void Release_elsewhere_sends_up_to_the_pressed_object_but_no_click()
    {
        var button = TestUi.Box(canvas, "button", new(-300, 0), new(200, 60));
        var other = TestUi.Box(canvas, "other", new(300, 0), new(200, 60));
        Add<Clicker>(button);
        // The second button has a handler too, so a stray up or click sent to the release position
        // would show in the log.
        Add<Clicker>(other);
        EventSystem.Current.DragThreshold = 10_000; // a jump, not a drag
        host.Down(TestUi.ScreenOf(button));
        host.Move(TestUi.ScreenOf(other));
        host.Up();
        Assert.Equal(["button.down", "button.up"], log);
    }

    [Fact]
    public void Drag_starting_on_a_button_goes_to_the_list_and_cancels_the_click()
    {
        var list = TestUi.Box(canvas, "list", Vector2.Zero, new(400, 400));
        var button = TestUi.Box(list.Owner, "button", Vector2.Zero, new(200, 60));
        Add<Dragger>(list);
        Add<Clicker>(button);
        var start = TestUi.ScreenOf(button);
        // Four steps over 40 pixels make 10 pixels each. The button has no drag handler, so the
        // drag belongs to the list, and the button gets its up as soon as the drag begins.
        host.DragAndRelease(start, start + new Vector2(0, 40), steps: 4);
        // The first 10 px step reaches the threshold: begin and a drag there, then one drag per step.
        Assert.Equal(["button.down", "button.up", "list.begin", "list.drag", "list.drag", "list.drag", "list.drag", "list.end"], log);
    }

    [Fact]
    public void Movement_under_the_threshold_still_clicks()
    {
        var list = TestUi.Box(canvas, "list", Vector2.Zero, new(400, 400));
        var button = TestUi.Box(list.Owner, "button", Vector2.Zero, new(200, 60));
        Add<Dragger>(list);
        Add<Clicker>(button);
        var start = TestUi.ScreenOf(button);
        // The pointer ends about 8.5 pixels away from the start, which stays short of the drag
        // threshold, so the list above hears nothing and the press still ends as a click.
        host.DragAndRelease(start, start + new Vector2(6, 6), steps: 3);
        Assert.Equal(["button.down", "button.up", "button.click"], log);
    }

    [Fact]
    public void Leaving_the_pressed_object_exits_it_while_pressed_and_coming_back_clicks()
    {
        var button = TestUi.Box(canvas, "button", Vector2.Zero, new(200, 60));
        Record(button);
        // The recorder also handles drags, so without the raised threshold a move of 200 pixels
        // would begin a drag and cancel the click this test expects.
        EventSystem.Current.DragThreshold = 10_000;
        var on = TestUi.ScreenOf(button);
        host.Down(on);
        // The button reaches only 30 units from its centre, so this point is well outside it.
        host.Move(on + new Vector2(0, 200));
        Assert.Equal(["button.enter", "button.down", "button.exit"], log);
        host.Move(on);
        host.Up();
        // Exit does not end the press: the release over the same object still brings up and click.
        Assert.Equal(["button.enter", "button.down", "button.exit", "button.enter", "button.up", "button.click"], log);
    }

    [Fact]
    public void Hover_chain_keeps_the_parent_entered_while_moving_between_its_children()
    {
        var panel = TestUi.Box(canvas, "panel", Vector2.Zero, new(400, 200));
        var a = TestUi.Box(panel.Owner, "a", new(-100, 0), new(100, 100));
        var b = TestUi.Box(panel.Owner, "b", new(100, 0), new(100, 100));
        Record(panel);
        Record(a);
        Record(b);
        host.Move(TestUi.ScreenOf(a));
        host.Move(TestUi.ScreenOf(b));
        // Inside the panel, which reaches 100 units up, but above both children, which reach only
        // 50. The second child is left while the panel stays entered.
        host.Move(TestUi.ScreenOf(panel, new(0, 90)));
        host.Move(new(5, 5));
        // The parent is entered before the child, and the old child is left before the new one is
        // entered. The panel sees a single enter and a single exit over the whole path.
        Assert.Equal(["panel.enter", "a.enter", "a.exit", "b.enter", "b.exit", "panel.exit"], log);
    }

    [Fact]
    public void Every_handler_on_the_object_gets_the_event_until_one_uses_it()
    {
        var button = TestUi.Box(canvas, "button", Vector2.Zero, new(200, 60));
        Record(button, "first");
        Record(button, "second").UseClick = true;
        Record(button, "third");
        host.Click(TestUi.ScreenOf(button));
        // The second recorder uses the click, so the third never gets it. Its use does not carry
        // over to other events: the down reached all three.
        Assert.Equal(["first.click", "second.click"], Only(".click"));
        Assert.Equal(["first.down", "second.down", "third.down"], Only(".down"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_one_runs()
    {
        var button = TestUi.Box(canvas, "button", Vector2.Zero, new(200, 60));
        // Attached before the recorder so that it runs first; the recorder's click then shows that
        // the exception did not stop the round.
        button.Owner.AddComponent<Thrower>();
        Record(button);
        host.Click(TestUi.ScreenOf(button));
        Assert.Contains("button.click", log);
        Assert.Single(host.Log!.Errors);
    }

    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData d) => throw new InvalidOperationException("broken handler");
    }

    /// <summary>
    /// Each row names an arrangement that the test's switch builds, and the object that must take
    /// the hit. A text that matches no case leaves the basic scene as it is.
    /// </summary>
    public static TheoryData<string, string> Stacking => new()
    {
        { "later sibling is on top", "b" },
        { "child is on top of its parent", "child" },
        { "higher sort order canvas is on top though made first", "overlay" },
        { "canvas group letting hits through", "a" },
        { "not a raycast target", "a" },
        { "disabled graphic", "a" },
        { "transparent graphic still catches", "b" },
    };

    [Theory]
    [MemberData(nameof(Stacking))]
    public void Topmost_graphic_in_draw_order_takes_the_hit(string arrangement, string expected)
    {
        var top = TestUi.Canvas("top", sortOrder: 5);
        TestUi.Box(top, "overlay", new(300, 0), new(50, 50));
        var a = TestUi.Box(canvas, "a", Vector2.Zero, new(100, 100));
        var b = TestUi.Box(canvas, "b", Vector2.Zero, new(100, 100));
        TestUi.Box(a.Owner, "child", new(0, 200), new(50, 50));
        Vector2 at = TestUi.ScreenOf(a);
        switch (arrangement)
        {
            case "child is on top of its parent":
                // Stretched to reach 250 units up, so that it lies under its child at 200 and both
                // compete for the same point.
                a.SizeDelta = new(100, 500);
                at = TestUi.ScreenOf(a, new(0, 200));
                b.Owner.SetActive(false);
                break;
            case "higher sort order canvas is on top though made first":
                // The newer box at this spot, yet it must lose to the overlay, whose canvas has
                // sort order 5.
                TestUi.Box(canvas, "under", new(300, 0), new(50, 50));
                at = TestUi.ScreenOf(a, new(300, 0));
                break;
            case "canvas group letting hits through":
                b.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "not a raycast target":
                b.Owner.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "disabled graphic":
                b.Owner.GetComponent<Image>()!.Enabled = false;
                break;
            case "transparent graphic still catches":
                // Both the colour and the group alpha are zero, so nothing is visible; being hit
                // depends on the raycast settings, not on opacity.
                b.Owner.GetComponent<Image>()!.Color = Color.Clear;
                b.Owner.AddComponent<CanvasGroup>().Alpha = 0;
                break;
        }
        host.Frame(); // hits follow what was drawn
        Assert.Equal(expected, UiRaycaster.Raycast(at).Object?.Name);
    }

    /// <summary>
    /// The bar reaches 50 units along and 10 across. Turned by 45 degrees, (30, 30) lies about 42
    /// along its axis and hits, while (40, 0) lies about 28 across it and misses. Scaled by 2 it
    /// reaches 100, so 90 hits; scaled by 0.5 it reaches 25, so 40 misses. A zero scale on either
    /// axis leaves no area, and even the centre misses.
    /// </summary>
    public static TheoryData<float, Vector2, Vector2, bool> Transformed => new()
    {
        // A 100x20 bar at the canvas centre; the point is an offset from the centre in canvas units.
        { 0f, Vector2.One, new(40, 0), true },
        { 0f, Vector2.One, new(0, 15), false },
        { 90f, Vector2.One, new(0, 40), true },
        { 90f, Vector2.One, new(40, 0), false },
        { 45f, Vector2.One, new(30, 30), true },
        { 45f, Vector2.One, new(40, 0), false },
        { 0f, new(2, 1), new(90, 0), true },
        { 0f, new(0.5f, 1), new(40, 0), false },
        { 0f, new(0, 1), Vector2.Zero, false },
        { 0f, new(1, 0), Vector2.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Transformed))]
    public void Hit_test_follows_rotation_and_scale(float degrees, Vector2 scale, Vector2 offset, bool hit)
    {
        var bar = TestUi.Box(canvas, "bar", Vector2.Zero, new(100, 20));
        bar.LocalEulerAngles = new(0, 0, degrees);
        bar.LocalScale = new(scale, 1);
        var centre = new Vector2(640, 360);
        // Offsets are given with y up and screen points run y down, so y changes sign.
        var result = UiRaycaster.Raycast(centre + new Vector2(offset.X, -offset.Y));
        Assert.Equal(hit, result.IsHit);
    }

    [Fact]
    public void Children_of_a_folded_container_are_not_hit()
    {
        // Made without an image, so only the item can be hit and the miss after folding says
        // something about the child.
        var container = TestUi.Box(canvas, "container", Vector2.Zero, new(200, 200), image: false);
        var item = TestUi.Box(container.Owner, "item", Vector2.Zero, new(100, 100));
        Assert.Same(item.Owner, UiRaycaster.Raycast(TestUi.ScreenOf(item)).Object);
        // The item inherits the zero height, although its own scale is untouched. The point tested
        // next is the centre of the 1280 by 720 screen, where the item was hit before.
        container.LocalScale = new(1, 0, 1);
        Assert.False(UiRaycaster.Raycast(new(640, 360)).IsHit);
    }

    /// <summary>
    /// The viewport reaches 50 units up and the item inside it 150. At 80 the item is hit only
    /// without the mask; with it the hit falls through to the background.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, "item")]
    [InlineData(true, 0f, "item")]
    [InlineData(true, 80f, "background")]
    [InlineData(false, 80f, "item")]
    public void Masks_clip_hits_to_their_rect(bool masked, float y, string expected)
    {
        TestUi.Box(canvas, "background", Vector2.Zero, new(1280, 720));
        var viewport = TestUi.Box(canvas, "viewport", Vector2.Zero, new(200, 100));
        // The mask must clip hits even while its own graphic is hidden.
        if (masked) viewport.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        viewport.Owner.GetComponent<Image>()!.RaycastTarget = false;
        TestUi.Box(viewport.Owner, "item", Vector2.Zero, new(100, 300));
        Assert.Equal(expected, UiRaycaster.Raycast(TestUi.ScreenOf(viewport, new(0, y))).Object?.Name);
    }

    [Fact]
    public void Rect_mask_clips_and_pointer_over_ui_reports_hits()
    {
        var viewport = TestUi.Box(canvas, "viewport", Vector2.Zero, new(200, 100), image: false);
        viewport.Owner.AddComponent<RectMask>();
        TestUi.Box(viewport.Owner, "item", Vector2.Zero, new(100, 300));
        // Above the viewport's edge at 50 but still within the item, so only the mask keeps the
        // pointer off the UI. The second move, to 40, is inside both.
        host.Move(TestUi.ScreenOf(viewport, new(0, 80)));
        Assert.False(EventSystem.IsPointerOverUI);
        host.Move(TestUi.ScreenOf(viewport, new(0, 40)));
        Assert.True(EventSystem.IsPointerOverUI);
    }

    /// <summary>
    /// Here the pressed object handles the drag itself, so its up waits for the real release and
    /// comes just before the end. The two 12.5-pixel steps give begin with a drag, then one more
    /// drag. The recorder takes clicks too, but none arrives after a drag.
    /// </summary>
    [Fact]
    public void Drag_handler_on_the_pressed_object_keeps_it_pressed_until_release()
    {
        var knob = TestUi.Box(canvas, "knob", Vector2.Zero, new(60, 60));
        Record(knob);
        var start = TestUi.ScreenOf(knob);
        host.DragAndRelease(start, start + new Vector2(25, 0), steps: 2);
        Assert.Equal(["knob.enter", "knob.down", "knob.begin", "knob.drag", "knob.drag", "knob.up", "knob.end"], log);
    }

    [Fact]
    public void Quick_second_click_on_the_same_object_counts_two()
    {
        var button = TestUi.Box(canvas, "button", Vector2.Zero, new(200, 60));
        Add<Clicker>(button);
        host.Click(TestUi.ScreenOf(button));
        host.Click(TestUi.ScreenOf(button));
        Assert.Equal(2, EventSystem.Current.Pointer.ClickCount);
        // A full second is longer than the time allowed between clicks of one series, so the next
        // click starts again at 1.
        host.RunSeconds(1);
        host.Click(TestUi.ScreenOf(button));
        Assert.Equal(1, EventSystem.Current.Pointer.ClickCount);
    }
}
