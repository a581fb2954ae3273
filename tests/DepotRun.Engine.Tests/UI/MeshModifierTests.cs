/*
 * Checks that mesh effects on an image run in component order and that the mesh is rebuilt only
 * when something affecting it changes. Setup puts two Tint effects on one image and steps once, so
 * the first rebuild has already happened when a test starts. Each Tint logs its Id in the shared
 * Calls list and overwrites the blue channel, which shows both who ran and whose edit came last.
 */
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

public sealed class MeshModifierTests : UiTestBase
{
    /// <summary>
    /// Static so that the Tint components can reach it without a reference to the test. The
    /// constructor empties it, or calls from an earlier test would remain.
    /// </summary>
    private static readonly List<string> Calls = [];

    public MeshModifierTests() => Calls.Clear();

    /// <summary>Records its call and tints every vertex's blue channel, to show the edits reach the mesh.</summary>
    private sealed class Tint : MeshEffect
    {
        public string Id = "";
        public byte Blue;

        public override void ModifyMesh(VertexHelper mesh)
        {
            Calls.Add(Id);
            var v = UIVertex.Simple;
            for (int i = 0; i < mesh.CurrentVertCount; i++)
            {
                // Reads the vertex into v, changes only its blue and writes it back, so position,
                // UV and the other channels survive.
                mesh.PopulateUIVertex(ref v, i);
                v.Color.B = Blue;
                mesh.SetUIVertex(v, i);
            }
        }

        public void Change(byte blue)
        {
            Blue = blue;
            // Setting Blue alone would go unnoticed; this call is what asks for the rebuild.
            SetDirty();
        }
    }

    private (Image Image, Tint A, Tint B) Setup()
    {
        var image = Add<Image>(NewCanvas().Owner, "image");
        var a = image.Owner.AddComponent<Tint>();
        a.Id = "a"; a.Blue = 10;
        var b = image.Owner.AddComponent<Tint>();
        b.Id = "b"; b.Blue = 20;
        Step();
        return (image, a, b);
    }

    [Fact]
    public void Active_modifiers_run_in_component_order_on_each_rebuild()
    {
        var (image, _, _) = Setup();
        Assert.Equal(["a", "b"], Calls);
        // Both effects write blue, so the value 20 shows that b ran after a.
        Assert.Equal(20, image.MeshVertices[0].Color.B);
        Calls.Clear();
        Host.RunFrames(2);
        Assert.Empty(Calls);
    }

    /// <summary>
    /// With b disabled, the 10 written by a is left standing.
    /// </summary>
    public static TheoryData<string, string[], byte> Changes => new()
    {
        { "disable b", ["a"], 10 },
        { "deactivate", [], 0 },
        { "colour", ["a", "b"], 20 },
        { "size", ["a", "b"], 20 },
        { "effect setting", ["a", "b"], 30 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_that_alter_the_mesh_rebuild_it(string change, string[] calls, byte blue)
    {
        var (image, a, b) = Setup();
        Calls.Clear();
        switch (change)
        {
            case "disable b": b.Enabled = false; break;
            case "deactivate":
                // An inactive image runs no effects, so this case makes its own check and returns
                // before the mesh is read.
                image.Owner.SetActive(false);
                Step();
                Assert.Empty(Calls);
                return;
            case "colour": image.Color = Color.Green; break;
            case "size": image.Owner.RectTransform!.SizeDelta = new(50, 50); break;
            case "effect setting": b.Change(30); break;
        }
        Step();
        Assert.Equal(calls, Calls);
        Assert.Equal(blue, image.MeshVertices[0].Color.B);
        _ = a;
    }

    [Fact]
    public void Populate_and_set_refuse_indices_outside_the_mesh()
    {
        var mesh = new VertexHelper();
        mesh.AddVert(UIVertex.Simple);
        var v = UIVertex.Simple;
        // With one vertex only index 0 is valid, so 1 and -1 test just past either end.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.PopulateUIVertex(ref v, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetUIVertex(v, -1));
        mesh.Clear();
        Assert.Equal(0, mesh.CurrentVertCount);
    }
}
