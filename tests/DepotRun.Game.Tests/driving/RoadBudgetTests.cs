/*
 * Lays roads from one made-up piece to check how class budgets limit the number of pieces and how
 * the end piece is placed and turned. Builder registers a turning table, a start, an end and the
 * piece as templates, then returns a RoadMapCreator that waits for CrearWorld. The tests set the
 * budgets, call CrearWorld and read its counters, positions and angles. The last test skips the
 * builder's run and turns a copy of the piece directly.
 */
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving;

/// <summary>Budgets and end-piece turning on one small piece whose turning table is set per case.</summary>
public sealed class RoadBudgetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RoadBudgetTests() => SceneryRandom.Current.Random = new Random(1);

    public void Dispose() => host.Dispose();

    private RoadMapCreator Builder(bool easy, bool medium, bool hard, Vector2 exit)
    {
        host.Resources.RegisterTemplate(Map.StraightTable, () =>
        {
            // Each of the four entrances has a single choice, rotation 0 with the same exit, so
            // the random draw cannot change the route.
            var table = new SceneObject("0Road").AddComponent<Map>();
            table.mapDatas = [.. new[] { Vector2.UnitY, Vector2.UnitX, -Vector2.UnitY, -Vector2.UnitX }
                .Select(e => new MapData { inMap = e, outRotate = [0], outMap = [exit] })];
            return table.Owner;
        });
        host.Resources.RegisterTemplate("piece", () =>
        {
            var map = new SceneObject("piece").AddComponent<Map>();
            (map.easy, map.medium, map.hard) = (easy, medium, hard);
            return map.Owner;
        });
        host.Resources.RegisterTemplate("start", () =>
        {
            var map = new SceneObject("start").AddComponent<Map>();
            // The start piece leaves towards +Z, which puts the first placed piece in cell (0, 1).
            map.outMapVec = Vector2.UnitY;
            return map.Owner;
        });
        host.Resources.RegisterTemplate("end", () => new SceneObject("end").AddComponent<Map>().Owner);
        var creator = new SceneObject("builder").AddComponent<RoadMapCreator>();
        // With automatic building off, nothing is laid until the test has set its budgets and
        // calls CrearWorld.
        creator.autoCreat = false;
        creator.maps = [Resources.Load<Map>("piece")!];
        creator.startMap = Resources.Load<Map>("start");
        creator.endMap = Resources.Load<Map>("end");
        return creator;
    }

    /// <summary>
    /// A piece spends one from every class it is flagged with and needs all of them to have some
    /// left. Flagged medium and hard with budgets 2 and 4, it is placed twice, leaving 0 and 2 and
    /// the easy 9 untouched. A piece with no flags spends nothing, so only the cap of 1000 pieces
    /// ends that road.
    /// </summary>
    [Theory]
    // flags easy, medium, hard; budgets easy, medium, hard; pieces placed; budgets left
    [InlineData(true, true, true, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(true, false, true, 1, 0, 0, 0, 0, 0, 0)]
    [InlineData(true, false, false, 3, 5, 5, 3, 0, 5, 5)]
    [InlineData(false, true, true, 9, 2, 4, 2, 9, 0, 2)]
    [InlineData(false, false, false, 0, 0, 0, 1000, 0, 0, 0)]
    public void Pieces_are_placed_within_the_budgets_of_their_classes(
        bool easy, bool medium, bool hard, int easyCount, int mediumCount, int hardCount,
        int placed, int easyLeft, int mediumLeft, int hardLeft)
    {
        var creator = Builder(easy, medium, hard, Vector2.UnitY);
        (creator.easyCount, creator.mediumCount, creator.hardCount) = (easyCount, mediumCount, hardCount);

        creator.CrearWorld();

        Assert.Equal(placed, creator.mapsName.Count);
        Assert.Equal(placed, creator.nowIndex);
        Assert.Equal((easyLeft, mediumLeft, hardLeft), (creator.easyCountSave, creator.mediumCountSave, creator.hardCountSave));
        // Cells are 130 units wide and the start takes cell 0, so three placed pieces put the end
        // at 4 * 130 = 520.
        Assert.Equal(new Vector3(0, 0, (placed + 1) * 130f), creator.endMapPosition);
    }

    /// <summary>
    /// The end piece faces back along the road: an exit towards +X has heading 90, so the piece
    /// turns to 90 + 180 = 270.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 270)]
    [InlineData(-1, 0, 90)]
    [InlineData(0, 1, 180)]
    [InlineData(0, -1, 0)]
    public void The_end_piece_turns_to_face_the_last_exit(float x, float y, float yaw)
    {
        var creator = Builder(true, false, false, new Vector2(x, y));
        creator.easyCount = 1;

        creator.CrearWorld();

        var end = creator.loadmap[^1];
        Assert.Equal(new Vector3(x, 0, 1 + y) * 130f, end.Transform.Position);
        // The difference is wrapped, so an angle just under 360 counts as close to 0.
        Assert.True(MathF.Abs(MathUtil.WrapDelta(end.Transform.EulerAngles.Y - yaw)) < 0.01f);
        Assert.Equal(yaw, creator.endMapAngle.Y, 0.01f);
    }

    [Fact]
    public void A_piece_without_a_table_entry_for_its_entrance_keeps_no_rotation_and_its_exit()
    {
        var piece = Builder(false, false, false, Vector2.UnitX).maps[0];
        var copy = EngineObject.Instantiate(piece);
        // This exit differs from the table's +X, so any use of the table would show in the last
        // assert.
        copy.outMapVec = -Vector2.UnitY;

        // A diagonal entrance matches none of the four in the table.
        copy.ChooseRotateRandom(new Vector2(1, 1));

        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Equal(-Vector2.UnitY, copy.outMapVec);
    }
}
