using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Culls mesh filters by their shared mesh and by words in that mesh's name.</summary>
public class SelectorMeshFilterCondition : SelectorCondition
{
    public List<Mesh?> exceptMeshs = [];
    public List<Mesh?> expectMeshs = [];
    public List<string> selfExceptWords = [];
    public List<string> selfExpectWords = [];

    public override void Reset() => ResetTo("MeshFilter");

    public override void CullResult()
    {
        if (ResultsToCull() is not { } results) return;
        Except(results, exceptMeshs, HasMesh);
        Expect(results, expectMeshs, HasMesh);
        ExceptWords(results, selfExceptWords, MeshName);
        ExpectWords(results, selfExpectWords, MeshName);
    }

    public void AddMeshToExceptList(IEnumerable<Mesh?>? selection = null) => AddSelected(exceptMeshs, selection);
    public void AddMeshToExpectList(IEnumerable<Mesh?>? selection = null) => AddSelected(expectMeshs, selection);
    public void AddNameToExceptList(IEnumerable<SceneObject>? selection = null) => AddSelectedNames(selfExceptWords, selection);
    public void AddNameToExpectList(IEnumerable<SceneObject>? selection = null) => AddSelectedNames(selfExpectWords, selection);

    private static bool HasMesh(Component result, Mesh? mesh) => result is MeshFilter filter && ReferenceEquals(filter.SharedMesh, mesh);

    // A result without a mesh has no name, so only an empty expect word keeps it.
    private static string? MeshName(Component result) => (result as MeshFilter)?.SharedMesh?.Name;
}
