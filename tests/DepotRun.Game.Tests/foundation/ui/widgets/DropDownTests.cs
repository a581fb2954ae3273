/*
 * Exercises the drop-down widget in a headless host: building entries, selecting, layout, fold
 * animation, re-parenting, enum helpers and delayed building. xUnit constructs the class anew for
 * every test, so each gets its own host, canvas and panel, and Dispose releases the host
 * afterwards. Tests mostly build a widget through DropDown, fill it with Init, then drive
 * ToggleFold, Value or a pointer click. Animated and laid-out state is read only after host frames
 * have run, while selection and re-parenting are checked straight after the call.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using Direction = DepotRun.Game.DropDownItem.DropDownDirction;

namespace DepotRun.Game.Tests.Foundation.Ui.Widgets;

public sealed class DropDownTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;
    private readonly SceneObject panel;

    public DropDownTests()
    {
        // Registration needs the host's runtime and comes before any scene object is built, so the
        // order of these lines matters.
        GameContent.Register(host.Runtime);
        canvas = UiBuild.Canvas("Canvas");
        panel = UiBuild.Box("Panel", canvas, new Vector2(600, 600));
        // Occupies child index 0 of the panel, so a drop-down built there lands at index 1. The
        // fold test relies on that to prove the widget returns to its former place rather than
        // merely to the same parent.
        UiBuild.Box("Sibling", panel, Vector2.One);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The defaults feed the numbers in the layout test: a field of 160 by 40 and entries 30 high.
    /// Changing them changes the expected lengths and positions there.
    /// </summary>
    private DropDownItem DropDown(Direction direction = Direction.Down, Vector2? field = null, float entryHeight = 30) =>
        DropDownContent.Build(panel, "Choice", field ?? new Vector2(160, 40), entryHeight, Vector2.Zero, direction);

    private static int Changes(DropDownItem d)
    {
        int count = 0;
        d.ValueChangeEvent.AddListener(_ => count++);
        return count;
    }

    /// <summary>
    /// The negative member makes the order test meaningful: Enum.GetNames sorts by unsigned value
    /// and would put Unknown last, whereas the drop-down must list it first.
    /// </summary>
    private enum Platform { Unknown = -1, Android = 0, IOS = 1 }

    [Fact]
    public void Building_names_the_entries_marks_the_selection_quietly_and_ends_folded()
    {
        var d = DropDown();
        var heard = new List<string>();
        // Subscribed before Init, so a change raised during building would be caught. The list
        // must stay empty although Value goes to "B".
        d.ValueChangeEvent.AddListener(x => heard.Add(x.Value));
        d.Init(["A", "B", "C"], "B");
        Assert.Equal(["A", "B", "C"], d.itemButtons.Select(e => e.Owner.Name));
        Assert.Equal([false, true, false], d.itemButtons.Select(e => e.checkImage!.Enabled));
        Assert.Equal("B", d.selectValue!.text);
        Assert.Equal("B", d.Value);
        Assert.Empty(heard);
        Assert.True(d.foldFlag);
        Assert.Equal(d.foldScale, d.itemButtonRoot!.LocalScale);
        Assert.False(d.menuBgMask!.Owner.ActiveSelf);
    }

    [Fact]
    public void Rebuilding_with_fewer_texts_reuses_entries_and_destroys_the_rest()
    {
        var d = DropDown();
        d.Init(["A", "B", "C"], "A");
        var first = d.itemButtons.ToList();
        d.Init(["X", "Y"], "Y");
        // The third entry is checked after a frame, which lets a destruction deferred to the
        // frame's end complete.
        host.Frame();
        Assert.Equal([first[0], first[1]], d.itemButtons);
        Assert.Equal(["X", "Y"], d.itemButtons.Select(e => e.text));
        Assert.False(first[2].IsAlive);
    }

    [Fact]
    public void A_selection_outside_the_list_is_refused_with_an_error_and_raises_one_change()
    {
        var d = DropDown();
        int changes = 0;
        d.ValueChangeEvent.AddListener(_ => changes++);
        // "X" is not in the list, so Value ends as an empty string, and that counts as one change.
        // The later move to "B" makes two, and assigning "B" again adds none.
        d.Init(["A", "B"], "X");
        Assert.Equal("", d.Value);
        Assert.Equal(1, changes);
        Assert.Contains("Choice didn't have a selection of Value(X)", host.Log!.Errors);

        d.Value = "B";
        d.Value = "B";
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Building_from_a_list_keeps_a_current_selection_in_it_or_takes_its_first_entry()
    {
        var d = DropDown();
        d.Init(["A", "B"]);
        Assert.Equal("A", d.Value);
        d.Value = "B";
        // "B" is second in both lists, so keeping it is distinguishable from falling back to the
        // first entry, which would give "C".
        d.Init(["C", "B"]);
        Assert.Equal("B", d.Value);
    }

    /// <summary>
    /// The list's length includes the field itself: vertically 40 + 3 × 30 = 130, horizontally 160
    /// + 3 × 160 = 640. The first entry starts one field size away from the anchor and the rest
    /// follow one entry size apart, so Up gives 40, 70, 100 and Down the same negated. Sideways the
    /// step is the field's width, not the entry height.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 1, 130f, 0.5f, 0f, new[] { 40f, 70f, 100f })]
    [InlineData(Direction.Down, 1, 130f, 0.5f, 1f, new[] { -40f, -70f, -100f })]
    [InlineData(Direction.Left, 0, 160f + 3 * 160f, 1f, 0.5f, new[] { -160f, -320f, -480f })]
    [InlineData(Direction.Right, 0, 160f + 3 * 160f, 0f, 0.5f, new[] { 160f, 320f, 480f })]
    public void Layout_runs_the_entries_outward_from_the_field(Direction direction, int axis, float length, float ax, float ay, float[] positions)
    {
        var d = DropDown(direction);
        d.Init(["A", "B", "C"], "A");
        var anchor = new Vector2(ax, ay);
        var list = d.itemButtonRoot!;
        Assert.Equal(length, list.Rect.Size[axis], 3);
        // Anchors and pivot sit on the edge opposite to the direction of growth, for example the
        // top edge for Down, so the list unfolds away from that edge when its scale grows.
        Assert.Equal((anchor, anchor, anchor), (list.AnchorMin, list.AnchorMax, list.Pivot));
        Assert.Equal(positions, d.itemButtons.Select(e => e.RectTransform!.AnchoredPosition[axis]));
        Assert.All(d.itemButtons, e => Assert.Equal(anchor, e.RectTransform!.Pivot));
        Assert.All(d.itemButtons, e => Assert.True(e.Owner.ActiveSelf));
        // Only the axis the entries run along is collapsed to zero when folded; the other two stay
        // at 1.
        Assert.Equal(axis == 1 ? new Vector3(1, 0, 1) : new Vector3(0, 1, 1), d.foldScale);
    }

    [Fact]
    public void Opening_takes_half_a_second_and_folding_half_way_takes_half_that_even_while_paused()
    {
        var d = DropDown();
        d.Init(["A", "B"], "A");
        // With game time frozen, progress can come only from real time, so a tween switched to
        // scaled time would fail here.
        Engine.Time.Scale = 0f;
        d.ToggleFold(false);
        // 0.45 s falls just short of the 0.5 s opening, and the next 0.1 s carries it past the
        // end. Bracketing the duration this way tolerates the 0.05 s frame step.
        host.RunSeconds(0.45f, 0.05f);
        Assert.True(d.itemButtonRoot!.LocalScale.Y < 1f);
        host.RunSeconds(0.1f, 0.05f);
        Assert.Equal(1f, d.itemButtonRoot.LocalScale.Y);
        Assert.Equal(1f, d.itemButtonRoot.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, d.foldArrowFlag!.LocalEulerAngles.Z, 0.01);

        d.ToggleFold(true);
        host.RunSeconds(0.25f, 0.05f);
        // If the scale reads 0.5 after the partial fold, reopening should need 0.5 × (1 - 0.5) =
        // 0.25 s. The run stops 0.06 s short of that to show it is unfinished, then goes 0.1 s
        // further.
        float back = 0.5f * (1f - d.itemButtonRoot.LocalScale.Y); // reopening from part-way takes that part of 0.5 s
        d.ToggleFold(false);
        host.RunSeconds(back - 0.06f, 0.05f);
        Assert.True(d.itemButtonRoot.LocalScale.Y < 1f);
        host.RunSeconds(0.1f, 0.05f);
        Assert.Equal(1f, d.itemButtonRoot.LocalScale.Y);
    }

    [Theory]
    [InlineData(-90f, true)]
    [InlineData(0f, false)]
    public void The_arrow_turns_the_short_way_and_snaps_when_both_rotations_are_equal(float fold, bool turns)
    {
        var d = DropDown();
        d.foldArrowRotation = new Vector3(0, 0, fold); // -90 reads back as 270: still a quarter turn of 0.5 s
        // The arrow is put at its folded rotation by hand before Init, so the turn starts from a
        // known angle.
        d.foldArrowFlag!.LocalEulerAngles = d.foldArrowRotation;
        d.Init(["A"], "A");
        d.ToggleFold(false);
        host.RunSeconds(0.3f, 0.05f);
        // At 0.3 s of 0.5 s the quarter turn must still be visibly under way, while equal
        // rotations leave nothing to turn. WrapDelta maps 270 to -90, so both ways of reading the
        // angle compare alike.
        Assert.Equal(turns, MathF.Abs(MathUtil.WrapDelta(d.foldArrowFlag.LocalEulerAngles.Z)) > 1f);
        host.RunSeconds(0.25f, 0.05f);
        Assert.Equal(0f, MathUtil.WrapDelta(d.foldArrowFlag.LocalEulerAngles.Z), 0.01);
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void Opening_lifts_the_mask_and_the_list_above_the_canvas_in_place_and_folding_puts_them_back()
    {
        var d = DropDown();
        d.Init(["A", "B"], "A");
        // Lays out the widget first, so the rectangle taken next is a settled one to compare
        // against.
        host.Frame();
        var before = Canvas.ScreenRectOf(d.RectTransform!);

        d.ToggleFold(false);
        var top = canvas.Children;
        // Later siblings draw over earlier ones, so the mask must be second to last and the
        // drop-down last: the mask then covers the rest of the canvas but not the open list.
        Assert.Same(d.menuBgMask!.Owner, top[^2]);
        Assert.Same(d.Owner, top[^1]);
        Assert.True(d.menuBgMask.Owner.ActiveSelf);
        Assert.Equal(before, Canvas.ScreenRectOf(d.RectTransform!));
        // Though it normally lives inside the small field, the lifted mask has to span the whole
        // 1280 by 720 canvas.
        Assert.Equal(new Rect(0, 0, 1280, 720), Canvas.ScreenRectOf(d.menuBgMask));

        d.ToggleFold(true);
        Assert.Same(panel, d.Owner.Parent);
        Assert.Equal(1, d.Owner.SiblingIndex);
        // The mask returns as the drop-down's first child, behind the field's other children, and
        // is switched off again.
        Assert.Same(d.menuBgMask.Owner, d.Owner.Children[0]);
        Assert.False(d.menuBgMask.Owner.ActiveSelf);
        Assert.Equal(before, Canvas.ScreenRectOf(d.RectTransform!));
    }

    [Fact]
    public void A_separate_menu_root_returns_to_its_own_place()
    {
        var holder = UiBuild.Box("Holder", canvas, new Vector2(300, 300));
        var menu = UiBuild.Box("Menu", holder, new Vector2(200, 200));
        var d = DropDownContent.Build(menu, "Choice", new Vector2(160, 40), 30, Vector2.Zero);
        // With a menu root set, that object is lifted to the canvas instead of the drop-down,
        // which stays a child of the menu throughout.
        d._menuRoot = menu.Transform;
        d.Init(["A"], "A");
        d.ToggleFold(false);
        Assert.Same(canvas, menu.Parent);
        d.ToggleFold(true);
        Assert.Same(holder, menu.Parent);
        Assert.Same(menu, d.Owner.Parent);
    }

    [Fact]
    public void Clicking_an_entry_selects_it_and_folds_the_list()
    {
        var d = DropDown(field: new Vector2(200, 40), entryHeight: 40);
        var heard = new List<string>();
        d.ValueChangeEvent.AddListener(x => heard.Add(x.Value));
        d.Init(["A", "B", "C"], "A");
        host.Frame();
        host.Click(new Vector2(640, 360)); // the field opens the list downwards
        host.RunSeconds(0.6f, 0.05f);
        Assert.False(d.foldFlag);
        // Screen y grows downwards. The field spans 340 to 380 and the entries are 40 high, so the
        // second runs from 420 to 460 and the click at 440 hits its middle.
        host.Click(new Vector2(640, 340 + 40 + 40 + 20)); // the second entry, below the field's bottom edge at 380
        Assert.Equal(["B"], heard);
        Assert.Equal("B", d.selectValue!.text);
        Assert.Equal([false, true, false], d.itemButtons.Select(e => e.isOn));
        Assert.True(d.foldFlag);
    }

    [Fact]
    public void An_entry_outside_the_list_selects_nothing()
    {
        var d = DropDown();
        d.Init(["A", "B"], "A");
        // Borrows the selection label of another drop-down, an entry of the right type that this
        // list doesn't hold. Toggling it must also clear the earlier choice of "A", not leave it
        // standing.
        var stranger = DropDown().selectValue!;
        d.OnElementToggle(stranger);
        Assert.Equal("", d.Value);
        Assert.All(d.itemButtons, e => Assert.False(e.isOn));
    }

    [Fact]
    public void Enumeration_names_come_in_value_order_and_only_names_parse()
    {
        Assert.Equal(["Unknown", "Android", "IOS"], DropDownItem.GetEnumStringList<Platform>());
        var d = DropDown();
        d.Init(Platform.IOS);
        Assert.Equal(Platform.IOS, d.GetEnumValue<Platform>());
        Assert.True(d.TryGetEnumValue<Platform>(out var ok) && ok == Platform.IOS);

        // "1" is the number of IOS, and Enum.Parse would accept it. The drop-down must refuse it,
        // because only names count as values.
        d.Init(["Foo", "1"], "Foo");
        Assert.False(d.TryGetEnumValue<Platform>(out _));
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("Parse Value(Foo) to  EnumType(Platform) Exception :", StringComparison.Ordinal));
        // The two readers differ on failure: TryGetEnumValue logs and returns false, while
        // GetEnumValue throws.
        Assert.Throws<ArgumentException>(() => d.GetEnumValue<Platform>());
        d.Value = "1";
        Assert.False(d.TryGetEnumValue<Platform>(out _));
    }

    [Fact]
    public void The_forms_over_several_drop_downs_pass_over_and_log_absent_ones()
    {
        var a = DropDown();
        var b = DropDown();
        // The absent element is logged with its index, 1 here, and doesn't stop the loop: b, which
        // comes after it, is still initialised.
        DropDownItem.Init(Platform.Android, a, null!, b);
        Assert.Equal(("Android", "Android"), (a.Value, b.Value));
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("Init items Null Element Item At Index 1 -> ", StringComparison.Ordinal));

        int heard = 0;
        DropDownItem.AddListener(_ => heard++, null!, a);
        a.Value = "IOS";
        Assert.Equal(1, heard);
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("AddListener items Null Element Item At Index 0 -> ", StringComparison.Ordinal));

        // Values other than enums are listed by their text, so the number 5 is selected as "5".
        DropDownItem.Init([3, 5], 5, a);
        Assert.Equal(["3", "5"], a.itemList);
        Assert.Equal("5", a.Value);
    }

    [Fact]
    public void Auto_build_waits_its_real_time_delay()
    {
        var d = DropDown();
        d.itemList = ["A", "B"];
        d.AutoInit = true;
        d.autoInitDelayTime = 0.2f;
        Engine.Time.Scale = 0f;
        // At 0.15 s the 0.2 s delay is still running and no entries exist; at 0.25 s the list is
        // built and its first text chosen. The frozen time scale shows that the delay counts real
        // time.
        host.RunSeconds(0.15f, 0.05f);
        Assert.Empty(d.itemButtons);
        host.RunSeconds(0.1f, 0.05f);
        Assert.Equal("A", d.Value);
    }
}
