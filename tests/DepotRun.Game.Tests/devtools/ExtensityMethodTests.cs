/*
 * Tests component lookup by type name and the clearing of dead list entries. The lookup tests
 * share one small tree, built in the constructor, whose names show which objects were found and in
 * what order. Each theory sets the root's active state, calls the list form or the single form,
 * and compares owner names. The ClearNullItem test builds its own list from a pattern string.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using ExtensityMethodLibrary;

namespace DepotRun.Game.Tests.Devtools;

public sealed class ExtensityMethodTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the first
    /// SceneObject is made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly SceneObject root;

    // Root { A { A1 (mesh renderer) }, B (inactive) { B1 (sprite renderer) }, C (rect transform) }, selector on Root.
    public ExtensityMethodTests()
    {
        root = new SceneObject("Root");
        root.AddComponent<SceneObjectSelector>();
        var a = Child("A", root);
        Child("A1", a).AddComponent<MeshRenderer>();
        var b = Child("B", root);
        Child("B1", b).AddComponent<SpriteRenderer>();
        // B1 stays active itself and is inactive only through its parent, so the searches must
        // respect the state of ancestors.
        b.SetActive(false);
        // C has a RectTransform in place of a plain Transform, so a search for "Transform" must
        // find derived types too.
        SceneObject.CreateUi("C", root);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Children are appended in the order of the calls, which fixes the pre-order Root, A, A1, B,
    /// B1, C that the data expects.
    /// </summary>
    private static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        return o;
    }

    private static string Names(IEnumerable<Component> found) => string.Join(",", found.Select(c => c.Owner.Name));

    /// <summary>
    /// The rows cover short and full type names, a base type ("Renderer" finds both renderers),
    /// wrong case, an unknown name and types that are not components; the last three kinds give an
    /// empty list. With inactive objects excluded, an inactive root hides the whole tree.
    /// </summary>
    [Theory]
    [InlineData("Transform", true, true, "Root,A,A1,B,B1,C")]
    [InlineData("Transform", false, true, "Root,A,A1,C")]
    [InlineData("Transform", false, false, "")]
    [InlineData("Transform", true, false, "Root,A,A1,B,B1,C")]
    [InlineData("DepotRun.Engine.Transform", false, true, "Root,A,A1,C")]
    [InlineData("RectTransform", true, true, "C")]
    [InlineData("Renderer", true, true, "A1,B1")]
    [InlineData("Renderer", false, true, "A1")]
    [InlineData("SceneObjectSelector", true, true, "Root")]
    [InlineData("transform", true, true, "")]
    [InlineData("Nope", true, true, "")]
    [InlineData("System.Object", true, true, "")]
    [InlineData("System.IO.File", true, true, "")]
    public void Lists_one_match_per_object_in_pre_order(string typeName, bool includeInactive, bool rootActive, string expected)
    {
        root.SetActive(rootActive);
        Assert.Equal(expected, Names(ExtensityMethod.GetComponentsInChildren(root, typeName, includeInactive)));
    }

    /// <summary>
    /// A null expectation means nothing is found. With inactive objects included, "Transform" gives
    /// Root, as the search starts at the root itself.
    /// </summary>
    [Theory]
    [InlineData("Renderer", false, true, "A1")]
    [InlineData("SpriteRenderer", false, true, null)]
    [InlineData("SpriteRenderer", true, true, "B1")]
    [InlineData("Transform", false, false, null)]
    [InlineData("Transform", true, false, "Root")]
    [InlineData("RectTransform", false, true, "C")]
    public void Finds_the_first_match(string typeName, bool includeInactive, bool rootActive, string? expected)
    {
        root.SetActive(rootActive);
        Assert.Equal(expected, ExtensityMethod.GetComponentInChildren(root, typeName, includeInactive)?.Owner.Name);
    }

    /// <summary>
    /// The sixth row is the one without a log line: the single form leaves an inactive root before
    /// it looks at the type name. The list form logs in the same situation.
    /// </summary>
    [Theory]
    [InlineData(true, "", true, false, 1)]
    [InlineData(true, null, true, false, 1)]
    [InlineData(true, "", false, false, 1)]
    [InlineData(false, "", true, false, 1)]
    [InlineData(false, null, true, true, 1)]
    [InlineData(false, "", false, false, 0)]
    [InlineData(false, "", false, true, 1)]
    public void An_empty_type_name_finds_nothing_and_logs_unless_the_single_form_skips_an_inactive_root(
        bool listForm, string? typeName, bool rootActive, bool includeInactive, int errorLines)
    {
        root.SetActive(rootActive);
        // SingleOrDefault turns an empty list into null, so one assertion serves both forms.
        object? found = listForm
            ? ExtensityMethod.GetComponentsInChildren(root, typeName, includeInactive).SingleOrDefault()
            : ExtensityMethod.GetComponentInChildren(root, typeName, includeInactive);
        Assert.Null(found);
        Assert.Equal(errorLines, host.Log!.Errors.Count(e => e == "is NUll"));
    }

    /// <summary>
    /// In the pattern L is a live object, N a null entry and D a destroyed one. "DLDDN" keeps index
    /// 1 alone; its neighbouring dead entries catch a loop that skips the item after one it has
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("LDDL", "0,3")]
    [InlineData("DD", "")]
    [InlineData("NDL", "2")]
    [InlineData("LNLD", "0,2")]
    [InlineData("DLDDN", "1")]
    [InlineData("LL", "0,1")]
    public void ClearNullItem_removes_missing_and_destroyed_entries_in_a_row(string pattern, string kept)
    {
        // Objects are named by their index, so the names left over show which positions survived.
        var items = pattern.Select((kind, i) => kind == 'N' ? null : new SceneObject(i.ToString())).ToList();
        // Destroying happens after the list is filled: the entry is still a non-null reference,
        // but to a dead object.
        for (int i = 0; i < pattern.Length; i++)
            if (pattern[i] == 'D') EngineObject.DestroyImmediate(items[i]);
        ExtensityMethod.ClearNullItem(ref items);
        Assert.Equal(kept, string.Join(",", items.Select(o => o!.Name)));
    }
}
