/*
 * Builds roads from the real content and checks that they join, can be cleared, can be rebuilt
 * from their records and repeat for a given seed. RealBuilder instantiates the builder and sets
 * its budgets; CrearWorld then draws pieces through SceneryRandom.Current and fills loadmap with
 * the start, the random pieces and the end, along with the lists of names, positions and angles.
 * Both the random source and SceneChanger.index are static, so the constructor resets them for
 * each test.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The road builder on the real road pieces and on small pieces made here for budget cases.</summary>
public sealed class RoadBuilderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RoadBuilderTests()
    {
        GameContent.Register(host.Runtime);
        SceneryRandom.Current.Random = new Random(12);
        SceneChanger.index = 0;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Automatic building is switched off so that the seed and budgets chosen by the test are in
    /// force when it calls CrearWorld.
    /// </summary>
    private static RoadMapCreator RealBuilder(int easy, int medium, int hard)
    {
        var creator = EngineObject.Instantiate(Resources.Load<SceneObject>(RoadContent.Builder)!).GetComponent<RoadMapCreator>()!;
        creator.autoCreat = false;
        (creator.easyCount, creator.mediumCount, creator.hardCount) = (easy, medium, hard);
        return creator;
    }

    // The middles of the first and last edge of the piece's road strip, in the world.
    private static Vector3[] RoadEnds(Map piece)
    {
        var strip = piece.Owner.FindChild("Road")!;
        var v = strip.GetComponent<DepotRun.Engine.Rendering.MeshFilter>()!.SharedMesh!.Vertices;
        // The first two vertices of the strip are one end of the road and the last two the other.
        // Transforming them to the world takes in the piece's position and turn.
        return [strip.Transform.TransformPoint((v[0] + v[1]) / 2), strip.Transform.TransformPoint((v[^2] + v[^1]) / 2)];
    }

    /// <summary>
    /// World X and Z become the cell's X and Y, the same axes that inMap and outMapVec use.
    /// </summary>
    private static Vector2 Cell(Map piece) => new(piece.Transform.Position.X / RoadMapCreator.GridSize, piece.Transform.Position.Z / RoadMapCreator.GridSize);

    [Theory]
    [InlineData(4, 3, 1, 12)]
    [InlineData(1, 0, 0, 3)]
    [InlineData(6, 6, 6, 99)]
    public void Every_piece_starts_where_the_previous_one_leaves_and_the_budgets_are_spent(int easy, int medium, int hard, int seed)
    {
        SceneryRandom.Current.Random = new Random(seed);
        var creator = RealBuilder(easy, medium, hard);
        creator.CrearWorld();

        var road = creator.loadmap;
        // Each real piece spends one budget, so 4, 3 and 1 give eight random pieces, and the start
        // and end make ten.
        Assert.Equal(easy + medium + hard + 2, road.Count);
        Assert.Equal(easy + medium + hard, creator.mapsName.Count);
        Assert.Equal((0, 0, 0), (creator.easyCountSave, creator.mediumCountSave, creator.hardCountSave));
        Assert.Equal(Vector2.Zero, Cell(road[0]));
        Assert.Equal(Vector2.UnitY, Cell(road[1]));
        // Adding a piece's exit to its cell gives the next cell: (0, 0) with exit (0, 1) leads to
        // (0, 1).
        for (int i = 1; i < road.Count; i++)
            Assert.Equal(Cell(road[i - 1]) + road[i - 1].outMapVec, Cell(road[i]));
        // Each random piece was turned by its table for the way the road came in.
        for (int i = 1; i < road.Count - 1; i++)
        {
            var table = Resources.Load<Map>(road[i].is90 ? Map.TurnTable : Map.StraightTable)!.mapDatas;
            // The previous piece's exit is this one's entrance, and Single also fails if the table
            // lists that entrance twice.
            var entry = table.Single(d => d.inMap == road[i - 1].outMapVec);
            // outRotate and outMap are parallel lists, so index j pairs a rotation with the exit
            // it gives. More than one rotation may lead to the same exit, hence the search among
            // those that fit.
            var fitting = entry.outRotate.Where((_, j) => entry.outMap[j] == road[i].outMapVec);
            Assert.Contains(road[i].Transform.EulerAngles.Y, fitting, new NearAngle());
        }
        // The drawn road runs on: each piece's road ends where the next one's begins.
        for (int i = 1; i < road.Count; i++)
            Assert.Contains(RoadEnds(road[i - 1]), a => RoadEnds(road[i]).Any(b => Vector3.Distance(a, b) < 0.01f));
        // The time allows 13 for each random piece and nothing for the start and end: eight pieces
        // give 104.
        Assert.Equal(13f * creator.mapsName.Count, creator.BestTime);
    }

    [Fact]
    public void Clear_removes_the_pieces_and_empties_the_records()
    {
        var creator = RealBuilder(2, 1, 0);
        creator.CrearWorld();
        // Clear empties loadmap itself, so the pieces are copied out first to be checked
        // afterwards.
        var pieces = creator.loadmap.ToList();

        creator.Clear();

        Assert.All(pieces, p => Assert.False(p.IsAlive));
        Assert.Empty(creator.loadmap);
        Assert.Empty(creator.mapIndex);
        Assert.Empty(creator.mapsName);
        Assert.Empty(creator.mapsPosition);
        Assert.Empty(creator.mapsAnlge);
        Assert.Equal((0, Vector2.Zero), (creator.nowIndex, creator.nowVec));
    }

    [Fact]
    public void A_level_rebuilds_the_recorded_road_when_its_builder_starts()
    {
        var built = RealBuilder(3, 2, 1);
        built.CrearWorld();
        // Names, positions and angles are copied as values because the pieces do not outlive the
        // builder destroyed on the next line.
        var expected = built.loadmap.Select(p => (p.Owner.Name, p.Transform.Position, p.Transform.EulerAngles)).ToList();
        EngineObject.DestroyImmediate(built.Owner);

        // The level's builder holds only the records, as a saved scene would.
        var level = new SceneObject("RoadMapCreator").AddComponent<RoadMapCreator>();
        // The recorded lists are plain objects that the new builder takes over by reference, so
        // they remain usable after the old builder is gone.
        level.maps = built.maps;
        level.startMap = built.startMap;
        level.endMap = built.endMap;
        level.mapsName = built.mapsName;
        level.mapsPosition = built.mapsPosition;
        level.mapsAnlge = built.mapsAnlge;
        (level.startMapPosition, level.startMapAngle) = (built.startMapPosition, built.startMapAngle);
        (level.endMapPosition, level.endMapAngle) = (built.endMapPosition, built.endMapAngle);
        // CrearWorld is not called here: autoCreat keeps its default, and the first frame has to
        // rebuild the road from the records.
        host.Frame();

        var rebuilt = EngineObject.FindObjectsOfType<Map>().Select(p => (p.Owner.Name, p.Transform.Position, p.Transform.EulerAngles)).ToList();
        // The rebuild makes the recorded pieces first, then the start, then the end, while loadmap
        // began with the start. For six random pieces the expected order is entries 1 to 6, then
        // 0, then 7.
        var order = expected.Skip(1).Take(expected.Count - 2).Append(expected[0]).Append(expected[^1]).ToList();
        Assert.Equal(order.Count, rebuilt.Count);
        for (int i = 0; i < order.Count; i++)
        {
            Assert.Equal(order[i].Name, rebuilt[i].Name);
            Assert.True(Vector3.Distance(order[i].Position, rebuilt[i].Position) < 1e-3f);
            Assert.Equal(order[i].EulerAngles.Y, rebuilt[i].EulerAngles.Y, new NearAngle());
        }
    }

    [Fact]
    public void The_same_seed_lays_the_same_road()
    {
        List<(string, Vector3, Vector3)> Lay(int seed)
        {
            // Reseeding on each call makes every road depend on its seed alone, not on numbers
            // drawn by the one before.
            SceneryRandom.Current.Random = new Random(seed);
            var creator = RealBuilder(4, 3, 1);
            creator.CrearWorld();
            var road = creator.mapsName.Zip(creator.mapsPosition, creator.mapsAnlge).ToList();
            EngineObject.DestroyImmediate(creator.Owner);
            return road;
        }

        Assert.Equal(Lay(5), Lay(5));
        Assert.NotEqual(Lay(5), Lay(6));
    }

    [Fact]
    public void A_turn_entered_from_the_south_turns_either_way_with_equal_chance()
    {
        // One piece can be turned again and again, since each call picks a new rotation and
        // rewrites outMapVec.
        var turn = EngineObject.Instantiate(Resources.Load<Map>(RoadContent.Turn)!);
        int right = 0;
        const int tries = 2000;
        for (int i = 0; i < tries; i++)
        {
            turn.ChooseRotateRandom(Vector2.UnitY);
            if (turn.outMapVec == Vector2.UnitX) right++;
            else Assert.Equal(-Vector2.UnitX, turn.outMapVec);
        }
        // The range is 900 to 1100, more than four standard deviations (about 22) either side of
        // 1000. The seed from the constructor makes the count the same on every run.
        Assert.InRange(right, tries * 0.45, tries * 0.55);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_piece_shows_only_the_scenery_of_the_published_skin(int skin)
    {
        // The skin is published before the piece exists, so the piece picks it up as it starts.
        SceneChanger.index = skin;
        var piece = EngineObject.Instantiate(Resources.Load<SceneObject>(RoadContent.Straight)!);
        host.Frame();

        for (int i = 0; i < 4; i++)
            Assert.Equal(i == skin, piece.FindChild(i.ToString())!.ActiveSelf);
        Assert.True(piece.GetComponent<Map>()!.list.Count > 4);
    }

    private sealed class NearAngle : IEqualityComparer<float>
    {
        /// <summary>
        /// Wrapping the difference lets 359.995 and 0 count as equal, which a plain subtraction
        /// would not.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(MathUtil.WrapDelta(a - b)) < 0.01f;
        /// <summary>
        /// Values equal within a tolerance must share a hash code, and a constant is the simple way
        /// to guarantee that.
        /// </summary>
        public int GetHashCode(float a) => 0;
    }
}
