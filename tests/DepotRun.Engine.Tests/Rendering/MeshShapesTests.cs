/*
 * Checks the generated meshes of MeshShapes and the index rules of Mesh. Two theories share the
 * shape names: one compares counts and bounds with a table, the other walks the triangles and
 * compares their winding with the stored normals. Both build their mesh through Make, so the
 * table's numbers hold only for the arguments given there.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Rendering;

public sealed class MeshShapesTests
{
    /// <summary>
    /// The counts follow from the arguments in Make. The plane has 3 by 2 cells, so 4 * 3 grid
    /// points and two triangles per cell. The sphere's 12 by 8 grid has 13 * 9 points, but one
    /// row's worth of triangles fewer than two per cell.
    /// </summary>
    public static TheoryData<string, int, int, Vector3> Shapes() => new()
    {
        // name, vertices, triangles, bounds size
        { "box", 24, 12, new Vector3(2, 3, 4) },
        { "plane", 4 * 3, 2 * 3 * 2, new Vector3(6, 0, 4) },
        { "quad", 4, 2, new Vector3(2, 1, 0) },
        { "sphere", 13 * 9, 2 * 12 * 7, new Vector3(3, 3, 3) },
        { "cylinder", 4 * 17, 4 * 16, new Vector3(2, 5, 2) },
    };

    public static TheoryData<string> ShapeNames() => ["box", "plane", "quad", "sphere", "cylinder"];

    /// <summary>
    /// A name without its own arm gives the cylinder, so a new shape needs an arm here as well as
    /// its rows in the data.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshShapes.Box(new Vector3(2, 3, 4)),
        "plane" => MeshShapes.Plane(6, 4, 3, 2),
        "quad" => MeshShapes.Quad(2, 1),
        "sphere" => MeshShapes.Sphere(1.5f, 12, 8),
        _ => MeshShapes.Cylinder(1, 5, 16),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_shapes_have_the_expected_counts_and_centred_bounds(string name, int vertices, int triangles, Vector3 size)
    {
        var m = Make(name);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.Equal(vertices, m.Normals.Length);
        Assert.Equal(vertices, m.Uvs.Length);
        AssertNear(Vector3.Zero, m.Bounds.Center);
        AssertNear(size, m.Bounds.Size);
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Normals_are_unit_length_and_every_triangle_faces_its_normals(string name)
    {
        var m = Make(name);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(m.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var v = m.Vertices;
            // The length is twice the triangle's area, so near zero means flat. The direction
            // follows the corner order, so a positive dot product with a corner's normal means
            // both point to the same side.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {i / 3} is flat");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, m.Normals[t[i + k]]) > 0, $"{name}: triangle {i / 3} winds against its normals");
        }
    }

    [Fact]
    public void Recalculated_normals_of_a_box_point_out_of_its_faces()
    {
        var m = MeshShapes.Box(Vector3.One);
        var given = m.Normals;
        m.RecalculateNormals();
        // Every face has its own vertices, so smoothing gives back the face normals.
        for (int i = 0; i < given.Length; i++) AssertNear(given[i], m.Normals[i]);
    }

    [Fact]
    public void Triangles_must_index_existing_vertices()
    {
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is out of range; the second list fails because
        // its length is not a multiple of three.
        Assert.Throws<ArgumentException>(() => m.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => m.Triangles = [0, 1]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
