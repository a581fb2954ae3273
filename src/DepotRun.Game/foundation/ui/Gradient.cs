using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

public enum GradientMode { Global = 0, Local = 1 }

public enum GradientDir { Vertical = 0, Horizontal = 1, DiagonalLeftToRight = 2, DiagonalRightToLeft = 3 }

/// <summary>
/// A mesh effect that multiplies the vertex colours of the graphic on its object by a two-colour
/// gradient, over the whole graphic (<see cref="GradientMode.Global"/>) or on every quad
/// (<see cref="GradientMode.Local"/>). Unless <see cref="overwriteAllColor"/>, only vertices of the
/// graphic's own colour are tinted, so coloured runs of a rich text keep their colour.
/// </summary>
public class Gradient : MeshEffect
{
    public GradientMode gradientMode = GradientMode.Global;
    public GradientDir gradientDir = GradientDir.Vertical;
    public bool overwriteAllColor;
    public Color vertex1 = Color.White;
    public Color vertex2 = Color.Black;
    public Graphic? targetGraphic;
    public List<UIVertex> vertexList = [];

    protected override void OnStart() => targetGraphic = GetComponent<Graphic>();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || vh.CurrentVertCount == 0) return;
        vertexList.Clear();
        var v = default(UIVertex);
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            vertexList.Add(v);
        }
        ModifyVertices(vertexList);
        for (int i = 0; i < vertexList.Count; i++) vh.SetUIVertex(vertexList[i], i);
    }

    public void ModifyVertices(List<UIVertex> vertexList)
    {
        if (!IsActiveAndEnabled || vertexList.Count == 0) return;
        if (!Exists(targetGraphic)) targetGraphic = GetComponent<Graphic>();
        if (gradientMode == GradientMode.Global) TintGlobal(vertexList);
        else TintLocal(vertexList);
    }

    /// <summary>True when each channel of the two colours differs by less than 0.003.</summary>
    public static bool CompareCarefully(Color col1, Color col2) =>
        MathF.Abs(col1.R - col2.R) < 0.003f && MathF.Abs(col1.G - col2.G) < 0.003f
        && MathF.Abs(col1.B - col2.B) < 0.003f && MathF.Abs(col1.A - col2.A) < 0.003f;

    private void TintGlobal(List<UIVertex> vertices)
    {
        if (gradientDir is GradientDir.DiagonalLeftToRight or GradientDir.DiagonalRightToLeft) gradientDir = GradientDir.Vertical;
        Func<UIVertex, float> coordinate = gradientDir == GradientDir.Vertical ? v => v.Position.Y : v => v.Position.X;
        // From the last vertex's end (vertex2) to the first vertex's end (vertex1). When the two sit at the
        // same height (a plain image emits bottom-left first and bottom-right last) the mesh's extent is
        // used instead, vertex1 at the top or right; a mesh without extent takes vertex1.
        float bottom = coordinate(vertices[^1]);
        float span = coordinate(vertices[0]) - bottom;
        if (span == 0f)
        {
            bottom = vertices.Min(coordinate);
            span = vertices.Max(coordinate) - bottom;
        }
        for (int i = 0; i < vertices.Count; i++)
        {
            float t = span == 0f ? 1f : Math.Clamp((coordinate(vertices[i]) - bottom) / span, 0f, 1f);
            vertices[i] = Tinted(vertices[i], Color.Lerp(vertex2, vertex1, t));
        }
    }

    private void TintLocal(List<UIVertex> vertices)
    {
        var middle = Color.Lerp(vertex2, vertex1, 0.5f);
        for (int i = 0; i < vertices.Count; i++)
        {
            int corner = i % 4;
            Color? tint = gradientDir switch
            {
                GradientDir.Vertical => corner < 2 ? vertex1 : vertex2,
                GradientDir.Horizontal => corner is 0 or 3 ? vertex1 : vertex2,
                GradientDir.DiagonalLeftToRight => corner switch { 0 => vertex1, 2 => vertex2, _ => middle },
                GradientDir.DiagonalRightToLeft => corner switch { 1 => vertex1, 3 => vertex2, _ => middle },
                _ => null,
            };
            if (tint is { } c) vertices[i] = Tinted(vertices[i], c);
        }
    }

    /// <summary>
    /// The vertex multiplied by <paramref name="tint"/>, unless it keeps its own colour. Both modes
    /// compare with a tolerance: vertex colours are 8-bit, so a graphic colour such as 0.5 grey never
    /// matches its vertices exactly.
    /// </summary>
    private UIVertex Tinted(UIVertex vertex, Color tint)
    {
        if (!overwriteAllColor && (!Exists(targetGraphic) || !CompareCarefully(vertex.Color, targetGraphic!.Color))) return vertex;
        vertex.Color = (Color)vertex.Color * tint;
        return vertex;
    }
}
