/*
 * Checks where horizontal, vertical and grid layout groups put their children and how large they
 * make them. Group builds a 400 by 300 group whose children carry a LayoutElement. A test then
 * sets the group's properties and calls Step to run layout. FromTopLeft turns the result into
 * coordinates measured from the group's top-left corner, so the expected numbers can be worked out
 * from padding, spacing and sizes. Later tests change the tree after a first layout, or change
 * nothing, to check when layout runs again.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiTestBase
{
    /// <summary>A group object of 400×300 on a canvas, with children of the given sizes.</summary>
    private (T Group, List<RectTransform> Kids) Group<T>(params (float W, float H)[] sizes) where T : LayoutGroup, new()
    {
        var canvas = NewCanvas();
        var group = Add<T>(canvas.Owner, "group", 400, 300);
        var kids = new List<RectTransform>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var kid = Element(group.Owner, $"kid{i}", sizes[i].W, sizes[i].H);
            var le = kid.Owner.AddComponent<LayoutElement>();
            // The preferred size matches the rect's own size, so a child is equally large whether
            // the group controls it or leaves it alone, until expansion or shrinking comes in.
            le.PreferredWidth = sizes[i].W;
            le.PreferredHeight = sizes[i].H;
            kids.Add(kid);
        }
        return (group, kids);
    }

    /// <summary>A child's rect in the group's space with the group's top-left corner at the origin, Y down.</summary>
    private static Rect FromTopLeft(RectTransform kid)
    {
        // The cast needs the child to sit directly under the group's rect; a deeper child would be
        // measured against the wrong parent.
        var group = (RectTransform)kid.Parent!;
        Span<Vector3> c = stackalloc Vector3[4];
        kid.GetWorldCorners(c);
        Span<Vector3> g = stackalloc Vector3[4];
        group.GetWorldCorners(g);
        // Corner 0 is bottom left, 1 top left and 2 top right. World Y points up, so the Y
        // difference is taken as group minus child to make it grow downwards.
        return new Rect(c[1].X - g[1].X, g[1].Y - c[1].Y, c[2].X - c[1].X, c[1].Y - c[0].Y);
    }

    /// <summary>
    /// With padding 10 left and 5 right, the children have 385 of the 400 width, and they need 50 +
    /// 5 + 70 = 125. Aligned right they start at 395 - 125 = 270; centred, at 10 + 260 / 2 = 140.
    /// </summary>
    public static TheoryData<Alignment, bool, bool, float[]> HorizontalCases => new()
    {
        // alignment, control child width, force expand width, expected x of each child (children 50, 70 wide)
        { Alignment.UpperLeft, true, false, [10, 65] },
        { Alignment.UpperRight, true, false, [395 - 125, 395 - 70] },
        { Alignment.MiddleCenter, true, false, [10 + (385 - 125) / 2f, 10 + (385 - 125) / 2f + 55] },
        // Expanding shares the spare 260 between both: 50+130 and 70+130.
        { Alignment.UpperLeft, true, true, [10, 195] },
        // Not controlling: slots still expand, each child keeps its width and sits at the slot's start.
        { Alignment.UpperLeft, false, true, [10, 195] },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment(Alignment align, bool control, bool expand, float[] xs)
    {
        var (group, kids) = Group<HorizontalLayoutGroup>((50, 40), (70, 60));
        group.Padding = new Padding(10, 5, 20, 30);
        group.Spacing = 5;
        group.ChildAlignment = align;
        group.ControlChildWidth = control;
        group.ChildForceExpandWidth = expand;
        Step();
        for (int i = 0; i < kids.Count; i++) Assert.Equal(xs[i], FromTopLeft(kids[i]).X, 3);
        // Only a controlling group writes the widths, so the expanded 180 and 200 are not expected
        // in the row that expands without control.
        if (expand && control) Assert.Equal([180f, 200f], kids.Select(k => k.Size.X));
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_and_sets_cross_sizes_when_controlling()
    {
        var (group, kids) = Group<VerticalLayoutGroup>((50, 40), (70, 60), (30, 20));
        group.Padding = new Padding(10, 20, 5, 0);
        group.Spacing = 8;
        group.ChildForceExpandWidth = true;
        Step();
        // Each child starts below the one before it plus the spacing: 5, then 5 + 40 + 8 = 53,
        // then 53 + 60 + 8 = 121.
        Assert.Equal([5f, 53f, 121f], kids.Select(k => FromTopLeft(k).Y));
        Assert.All(kids, k => Assert.Equal(370f, k.Size.X));   // width 400 - 10 - 20
        Assert.Equal([40f, 60f, 20f], kids.Select(k => k.Size.Y));
    }

    [Fact]
    public void Short_room_shrinks_children_from_preferred_towards_minimum()
    {
        var (group, kids) = Group<HorizontalLayoutGroup>((300, 10), (300, 10));
        // The share is (400 - 200) / (600 - 200) = 0.5, so each child gets 100 + 0.5 * (300 - 100)
        // = 200.
        foreach (var k in kids) k.Owner.GetComponent<LayoutElement>()!.MinWidth = 100;
        Step();
        // 400 of room for 600 preferred and 200 minimum: halfway from minimum to preferred.
        Assert.Equal([200f, 200f], kids.Select(k => k.Size.X));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_part_and_changes_re_lay_out()
    {
        var (group, kids) = Group<HorizontalLayoutGroup>((50, 10), (50, 10), (50, 10));
        Step();
        Assert.Equal(100f, FromTopLeft(kids[2]).X);
        kids[0].Owner.SetActive(false);
        Step();
        Assert.Equal(0f, FromTopLeft(kids[1]).X);
        kids[1].Owner.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Step();
        Assert.Equal(0f, FromTopLeft(kids[2]).X);
        var added = Element(group.Owner, "added", 50, 10);
        // The rect is 50 wide but the preferred width is 30. The group goes by the latter, so the
        // next child that takes part starts at 30.
        added.Owner.AddComponent<LayoutElement>().PreferredWidth = 30;
        added.Owner.SetAsFirstSibling();
        Step();
        Assert.Equal(0f, FromTopLeft(added).X);
        Assert.Equal(30f, FromTopLeft(kids[2]).X);
    }

    /// <summary>
    /// Rows in the expected cells count from the top whatever the start corner. Five children in
    /// three columns make two rows, so starting at the lower left puts the first child in row 1.
    /// </summary>
    public static TheoryData<GridCorner, RectAxis, GridConstraint, int, (int Col, int Row)[]> GridCases => new()
    {
        // 5 children of 50×40 cells, spacing (10, 5), padding left 20, top 15, in a 400 wide group.
        { GridCorner.UpperLeft, RectAxis.Horizontal, GridConstraint.FixedColumnCount, 2, [(0, 0), (1, 0), (0, 1), (1, 1), (0, 2)] },
        { GridCorner.UpperLeft, RectAxis.Vertical, GridConstraint.FixedRowCount, 2, [(0, 0), (0, 1), (1, 0), (1, 1), (2, 0)] },
        { GridCorner.UpperRight, RectAxis.Horizontal, GridConstraint.FixedColumnCount, 3, [(2, 0), (1, 0), (0, 0), (2, 1), (1, 1)] },
        { GridCorner.LowerLeft, RectAxis.Horizontal, GridConstraint.FixedColumnCount, 3, [(0, 1), (1, 1), (2, 1), (0, 0), (1, 0)] },
        // Flexible: (400 - 20 + 10) / 60 = 6 fit across, so all five share one row.
        { GridCorner.UpperLeft, RectAxis.Horizontal, GridConstraint.Flexible, 0, [(0, 0), (1, 0), (2, 0), (3, 0), (4, 0)] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_fills_cells_from_its_start_corner_along_its_start_axis(GridCorner corner, RectAxis axis, GridConstraint constraint, int count, (int Col, int Row)[] cells)
    {
        // The children's own 1 by 1 size must have no effect, because the grid gives each of them
        // the cell size.
        var (grid, kids) = Group<GridLayoutGroup>((1, 1), (1, 1), (1, 1), (1, 1), (1, 1));
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new Padding(20, 0, 15, 0);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = constraint;
        // Zero marks the flexible row, where the count is left at its default.
        if (count > 0) grid.ConstraintCount = count;
        Step();
        for (int i = 0; i < kids.Count; i++)
        {
            var r = FromTopLeft(kids[i]);
            // One column step is 50 + 10 = 60 and one row step is 40 + 5 = 45, both counted from
            // the left and top padding.
            Assert.Equal(new Rect(20 + cells[i].Col * 60, 15 + cells[i].Row * 45, 50, 40), r);
        }
    }

    [Fact]
    public void Grid_too_narrow_for_one_cell_still_has_one_column()
    {
        var (grid, kids) = Group<GridLayoutGroup>((1, 1), (1, 1), (1, 1));
        grid.CellSize = new Vector2(500, 40);
        Step();
        // No 500 wide cell fits in 400, yet the column count must not drop to zero. The three
        // children stack in one column, 3 * 40 = 120 high.
        Assert.Equal([0f, 40f, 80f], kids.Select(k => FromTopLeft(k).Y));
        Assert.Equal(120f, grid.PreferredHeight);
    }

    [Fact]
    public void Size_fitter_grows_a_group_to_its_preferred_size_when_children_are_added()
    {
        var (group, _) = Group<VerticalLayoutGroup>((50, 40), (70, 60));
        group.Spacing = 10;
        group.Padding = new Padding(0, 0, 5, 5);
        var fitter = group.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        fitter.HorizontalFit = FitMode.PreferredSize;
        Step();
        // The width is that of the widest child, 70. The height is 5 + 40 + 10 + 60 + 5 = 120, and
        // the child added below brings another 10 + 30.
        Assert.Equal(new Vector2(70, 120), group.Owner.RectTransform!.Size);
        var more = Element(group.Owner, "more", 10, 30);
        more.Owner.AddComponent<LayoutElement>().PreferredHeight = 30;
        Step();
        Assert.Equal(160f, group.Owner.RectTransform!.Size.Y);
    }

    [Fact]
    public void Nothing_is_laid_out_again_while_nothing_changes()
    {
        var (_, kids) = Group<HorizontalLayoutGroup>((50, 10), (50, 10));
        Step();
        // Taken after the first layout has settled. A later write to the child's rect would show
        // as a new version, and Run returns false when it finds nothing to do.
        int v = kids[1].Version;
        Host.RunFrames(3);
        Assert.Equal(v, kids[1].Version);
        Assert.False(Ui.Layout.Run());
    }
}
