/*
 * Builds one solid per named case with MeshKit and checks each triangle against a point known to
 * lie inside the solid. Make returns the mesh together with that point, and the theory calls a
 * face outward when its winding normal points away from it. The method therefore needs a point
 * that lies behind the plane of each face. A separate test measures a bevelled box, where size and
 * missing corners matter rather than winding.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Art;

/// <summary>The solids of the mesh kit face outwards, since the renderer culls faces wound the other way.</summary>
public sealed class MeshKitTests
{
    public static TheoryData<string> Solids => ["box", "prism", "tapered", "cone", "cylinder", "lump", "coarse lump", "placed"];

    /// <summary>
    /// A name without a case would give an empty mesh, which the triangle count check in the theory
    /// rejects.
    /// </summary>
    private static (Mesh Mesh, Vector3 Inside) Make(string solid)
    {
        var kit = new MeshKit(solid);
        var inside = new Vector3(1, 2, 3);
        switch (solid)
        {
            case "box": kit.Box(inside, new Vector3(2, 1, 3), 0.2f); break;
            // The point (1, 2, 3) fits with the outline read as Z and Y: 3 lies between 2 and 4, 2
            // between 1.5 and 2.5, and 1 between the ends 0.5 and 1.5.
            case "prism": kit.Prism(MeshKit.CutCorners([new(2, 1.5f), new(4, 1.5f), new(3.5f, 2.5f), new(2.2f, 2.5f)], 0.1f), 0.5f, 1.5f, 0.1f); inside = new Vector3(1, 2, 3); break;
            case "tapered": kit.Tapered(inside - Vector3.UnitY, 0.5f, 0.3f, 2, 7); break;
            // The base sits 0.5 below the point; a third of the way up, the cone still has a
            // radius of about 0.33 around it.
            case "cone": kit.Tapered(inside - Vector3.UnitY * 0.5f, 0.5f, 0, 1.5f, 6); break;
            case "cylinder": kit.CylinderX(inside, 0.35f, 0.3f, 12, 0.05f); break;
            case "lump": kit.Lump(inside, 0.8f, new Vector3(1, 0.6f, 1.2f)); break;
            case "coarse lump": kit.Lump(inside, 0.8f, Vector3.One, coarse: true); break;
            case "placed":
                // A cone laid forward by the placement still faces outwards.
                kit.Placement = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(inside);
                kit.Tapered(Vector3.Zero, 0.2f, 0, 1, 8);
                // The turn sends the cone's Y axis to +Z, so its base now lies in the plane
                // through the old point. Moving 0.3 along Z brings the point inside; on the base
                // plane the dot product would be zero and fail.
                inside += new Vector3(0, 0, 0.3f);
                break;
        }
        return (kit.Build(), inside);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_winds_clockwise_from_outside_and_carries_its_own_normal(string solid)
    {
        var (mesh, inside) = Make(solid);
        // Four triangles are the fewest that close a solid, and an empty mesh would otherwise pass
        // the loop unchecked.
        Assert.True(mesh.TriangleCount >= 4);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, centre - inside) > 0, $"{solid}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[t[i]]) > 0.999f, $"{solid}: triangle {i / 3} has a normal off its face");
        }
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
    }

    [Fact]
    public void A_bevelled_box_keeps_its_size_and_cuts_its_edges()
    {
        var kit = new MeshKit("box");
        kit.Box(Vector3.Zero, new Vector3(2, 1, 3), 0.2f);
        var mesh = kit.Build();
        // The bevel must cut inwards and leave the outer size alone. The limits below are the half
        // sizes 1, 0.5 and 1.5, each less 0.001 for rounding.
        Assert.Equal(new Vector3(2, 1, 3), mesh.Bounds.Size);
        // No corner of the box is kept: every vertex is cut away from at least one of its edges.
        Assert.DoesNotContain(mesh.Vertices, p => MathF.Abs(p.X) > 0.999f && MathF.Abs(p.Y) > 0.499f && MathF.Abs(p.Z) > 1.499f);
    }
}
