/*
 * Checks which components SceneObjectSelector gathers from its roots and in what order, along with
 * its Reset and two static helpers. The constructor builds one small hierarchy under a
 * HeadlessHost, which as a field initialiser exists before the first SceneObject. A search test
 * sets roots, calls SearchType and compares the owners' names as one joined string, so a change of
 * order fails as surely as a lost object. xUnit builds a new instance for each case, so no case
 * sees another's scene or results.
 */
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Devtools;

public sealed class SceneObjectSelectorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject outer, inner, hidden;
    private readonly SceneObjectSelector selector;

    // Outer { Inner { Leaf }, Hidden (inactive) }; the selector sits on its own object.
    public SceneObjectSelectorTests()
    {
        outer = new SceneObject("Outer");
        inner = new SceneObject("Inner");
        inner.SetParent(outer, false);
        new SceneObject("Leaf").SetParent(inner, false);
        hidden = new SceneObject("Hidden");
        hidden.SetParent(outer, false);
        hidden.SetActive(false);
        selector = new SceneObject("Tools").AddComponent<SceneObjectSelector>();
    }

    public void Dispose() => host.Dispose();

    private string Results() => string.Join(",", selector.results.Select(c => c.Owner.Name));

    /// <summary>
    /// Each root is walked depth first, parent before children, and nothing is de-duplicated: with
    /// roots Outer and Inner, Inner and Leaf appear twice. An inactive root adds nothing unless
    /// includeInactive is set.
    /// </summary>
    [Theory]
    [InlineData("Outer", true, "Outer,Inner,Leaf,Hidden")]
    [InlineData("Outer", false, "Outer,Inner,Leaf")]
    [InlineData("Outer,Inner", true, "Outer,Inner,Leaf,Hidden,Inner,Leaf")]
    [InlineData("Inner,Outer", false, "Inner,Leaf,Outer,Inner,Leaf")]
    [InlineData("Hidden", false, "")]
    [InlineData("Hidden,Inner", true, "Hidden,Inner,Leaf")]
    public void Search_gathers_every_root_in_order(string rootNames, bool includeInactive, string expected)
    {
        var byName = new[] { outer, inner, hidden }.ToDictionary(o => o.Name);
        selector.roots = rootNames.Split(',').Select(n => byName[n].Transform).ToList();
        selector.includeInactive = includeInactive;
        selector.SearchType();
        Assert.Equal(expected, Results());
    }

    /// <summary>
    /// The null or destroyed root stands first in the list, so the test also shows that the search
    /// goes on to the roots behind it.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("destroyed")]
    public void A_root_that_is_gone_adds_nothing(string kind)
    {
        var gone = new SceneObject("Gone");
        if (kind == "destroyed") EngineObject.DestroyImmediate(gone);
        selector.roots = [kind == "missing" ? null! : gone.Transform, inner.Transform];
        selector.SearchType();
        Assert.Equal("Inner,Leaf", Results());
    }

    /// <summary>
    /// Appending on the second search would give Inner,Leaf,Inner,Leaf. A null roots list ends the
    /// search before the old results are cleared.
    /// </summary>
    [Fact]
    public void Search_replaces_earlier_results_and_without_roots_keeps_them()
    {
        selector.roots = [inner.Transform];
        selector.SearchType();
        selector.SearchType();
        Assert.Equal("Inner,Leaf", Results());
        selector.roots = null!;
        selector.SearchType();
        Assert.Equal("Inner,Leaf", Results());
    }

    [Fact]
    public void Reset_makes_the_selector_search_its_own_object()
    {
        inner.AddComponent<SceneObjectSelector>().Reset();
        var own = inner.GetComponent<SceneObjectSelector>()!;
        own.SearchType();
        Assert.Equal("Inner,Leaf", string.Join(",", own.results.Select(c => c.Owner.Name)));
    }

    [Fact]
    public void The_program_has_no_editor_selection() => Assert.Empty(SceneObjectSelector.GetSelectedTypeObject<SceneObject>());

    /// <summary>
    /// The forward slash takes precedence: a backslash counts as a separator only in a path without
    /// one, so a/b\c.png gives b\c.png. A path ending in a separator gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("Textures/Road/asphalt.png", "asphalt.png")]
    [InlineData("C:\\Art\\tree.png", "tree.png")]
    [InlineData("a\\b/c.png", "c.png")]
    [InlineData("a/b\\c.png", "b\\c.png")]
    [InlineData("plain", "plain")]
    [InlineData("folder/", "")]
    [InlineData("", "")]
    public void File_name_is_the_part_after_the_last_separator(string path, string expected) =>
        Assert.Equal(expected, SceneObjectSelector.GetFileName(path));
}
