namespace DepotRun.Engine.UI;

/// <summary>
/// A component that edits the mesh of the graphic on its object. Every active modifier runs, in
/// component order, each time that graphic rebuilds its mesh.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}
