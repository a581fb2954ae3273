/*
 * Collects vertices and triangle indices in two growing arrays, whose counts mark the used part
 * that Clear empties, the adds extend and the spans expose.
 */
using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// The mesh a graphic builds: vertices and triangles. Each graphic keeps its own helper and
/// reuses its buffers, so rebuilding a mesh of the same size allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] vertices = new UIVertex[8];
    private int[] indices = new int[12];
    private int vertexCount;
    private int indexCount;

    public int CurrentVertCount => vertexCount;
    public int CurrentIndexCount => indexCount;

    /// <summary>
    /// Take the span after the last add, since growth moves the vertices to a new array.
    /// </summary>
    internal ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);
    internal ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public void Clear()
    {
        // Old entries stay in the arrays, but CheckVertex rejects their indices until new adds
        // cover them.
        vertexCount = 0;
        indexCount = 0;
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = vertices[CheckVertex(i)];

    public void SetUIVertex(UIVertex vertex, int i) => vertices[CheckVertex(i)] = vertex;

    public void AddVert(UIVertex vertex)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertexCount * 2);
        vertices[vertexCount++] = vertex;
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0)
    {
        var v = UIVertex.Simple;
        v.Position = position;
        v.Color = color;
        v.Uv0 = uv0;
        AddVert(v);
    }

    public void AddTriangle(int a, int b, int c)
    {
        // The length starts at 12 and doubles, so it stays a multiple of three and one doubling is
        // enough: 12 + 3 > 12 grows it to 24.
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    /// <summary>Adds four corners as two triangles (0,1,2) and (2,3,0).</summary>
    public void AddQuad(in UIVertex v0, in UIVertex v1, in UIVertex v2, in UIVertex v3)
    {
        // Read before the adds: with 4 vertices present, the quad's triangles are (4,5,6) and
        // (6,7,4).
        int start = vertexCount;
        AddVert(v0);
        AddVert(v1);
        AddVert(v2);
        AddVert(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>
    /// The cast makes a negative index huge, so one comparison rejects both -1 and vertexCount.
    /// </summary>
    private int CheckVertex(int i) =>
        (uint)i < (uint)vertexCount ? i : throw new ArgumentOutOfRangeException(nameof(i), i, $"the mesh has {vertexCount} vertices");
}
