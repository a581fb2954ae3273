/*
 * Checks the order and the activity rules of object and component lookups. The constructor builds
 * one world for all the tests: scene A, scene B loaded on top of it, and one object kept across
 * loads. Searches go through A, then B, then the kept scene, each depth first, and the expected
 * name lists encode that order. Names and tags repeat on purpose so that the first match shows
 * which scene was searched first.
 */
namespace DepotRun.Engine.Tests.Core;

public sealed class FindTests : EngineTest
{
    private sealed class Marker : Behaviour;

    /// <summary>
    /// Activity is set last, after parenting, so an inactive object still has its marker and its
    /// place in the tree.
    /// </summary>
    private static SceneObject Obj(string name, SceneObject? parent = null, string tag = "Untagged", bool active = true)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.AddComponent<Marker>();
        if (parent is not null) o.SetParent(parent, false);
        o.SetActive(active);
        return o;
    }

    public FindTests()
    {
        Host.Scenes.Register("A", _ =>
        {
            var a1 = Obj("a1", tag: "Stop");
            Obj("hidden", a1, tag: "Stop", active: false);
            // Gives a1y a second, disabled marker. It shows up twice in the results because
            // lookups go by the activity of the object and not by Enabled.
            Obj("a1y", a1).AddComponent<Marker>().Enabled = false;
            Obj("dup", tag: "Stop");
        });
        Host.Scenes.Register("B", _ =>
        {
            Obj("b1", tag: "Stop");
            Obj("dup");
        });
        Host.LoadScene("A");
        Scenes.Load("B", SceneLoadMode.Additive);
        // The additive load only takes effect during a frame, so B has no objects before this
        // runs.
        Host.Frame();
        // Made after both scenes are in place and then moved to the kept scene, which is why it
        // comes last in each search.
        EngineObject.KeepAcrossLoads(Obj("kept", tag: "Stop"));
    }

    private static string[] Names<T>(IEnumerable<T> items) where T : Component => items.Select(c => c.Owner.Name).ToArray();

    [Fact]
    public void Components_are_found_scene_by_scene_then_in_the_kept_scene_depth_first_in_component_order()
    {
        Assert.Equal(["a1", "a1y", "a1y", "dup", "b1", "dup", "kept"], Names(EngineObject.FindObjectsOfType<Marker>()));
        Assert.Equal(["a1", "hidden", "a1y", "a1y", "dup", "b1", "dup", "kept"], Names(EngineObject.FindObjectsOfType<Marker>(includeInactive: true)));
        Assert.Equal("a1", EngineObject.FindObjectOfType<Marker>()?.Owner.Name);
    }

    [Fact]
    public void Find_by_name_takes_the_first_active_match_in_search_order()
    {
        // Both scenes have a root called "dup"; the one from A, the first loaded scene, must win.
        Assert.Same(Host.Scenes.LoadedScenes[0], SceneObject.Find("dup")?.Scene);
        Assert.Null(SceneObject.Find("hidden"));
        Assert.NotNull(SceneObject.Find("kept"));
        Assert.Null(SceneObject.Find("nobody"));
    }

    [Fact]
    public void Find_sees_objects_made_earlier_in_the_frame_and_not_destroyed_ones()
    {
        var made = new SceneObject("fresh");
        Assert.Same(made, SceneObject.Find("fresh"));
        EngineObject.Destroy(made);
        // A pending destroy does not hide the object; it stays findable until the frame ends.
        Assert.Same(made, SceneObject.Find("fresh"));
        Host.Frame();
        Assert.Null(SceneObject.Find("fresh"));
    }

    /// <summary>
    /// A path starts at a root with or without the leading slash, so "/a1y" finds nothing because
    /// a1y is a child of a1. An inactive object at the end of a path is not found either.
    /// </summary>
    [Theory]
    [InlineData("/a1/a1y", "a1y")]
    [InlineData("a1/a1y", "a1y")]
    [InlineData("/a1y", null)]
    [InlineData("/a1/hidden", null)]
    [InlineData("/a1/nobody", null)]
    public void Find_follows_a_path_of_names_from_a_root(string path, string? found)
    {
        Assert.Equal(found, SceneObject.Find(path)?.Name);
    }

    [Fact]
    public void Tags_are_found_in_search_order_among_active_objects()
    {
        Assert.Equal("a1", SceneObject.FindWithTag("Stop")?.Name);
        Assert.Equal(["a1", "dup", "b1", "kept"], SceneObject.FindAllWithTag("Stop").Select(o => o.Name));
        Assert.Null(SceneObject.FindWithTag("None"));
    }

    [Fact]
    public void Component_lookups_below_and_above_skip_inactive_objects_only_when_asked()
    {
        var root = SceneObject.Find("a1")!;
        var hidden = root.FindChild("hidden")!;
        // Active itself but below an inactive parent, so it must be skipped along with hidden
        // unless inactive objects are asked for.
        var inner = Obj("inner", hidden);

        Assert.Same(root.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        // The search starts at the object itself, so an inactive starting object gives null even
        // though it has a marker.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Same(hidden.GetComponent<Marker>(), hidden.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(["a1", "a1y", "a1y"], Names(root.GetComponentsInChildren<Marker>()));
        Assert.Equal(["a1", "hidden", "inner", "a1y", "a1y"], Names(root.GetComponentsInChildren<Marker>(includeInactive: true)));
        // The first one a condition accepts, in the same search order as the list of all.
        Assert.Equal(
            EngineObject.FindObjectsOfType<Marker>(includeInactive: true).First(m => m.Owner.Name.StartsWith('h')),
            EngineObject.FindObjectOfType<Marker>(static m => m.Owner.Name.StartsWith('h'), includeInactive: true));
        // The condition would accept the marker on hidden, but inactive objects are left out
        // before it can count.
        Assert.Null(EngineObject.FindObjectOfType<Marker>(static m => m.Owner.Name == "hidden"));
        // Into a kept list, which is cleared first: the same components in the same order.
        var kept = new List<Marker> { inner.GetComponent<Marker>()! };
        root.GetComponentsInChildren(kept);
        Assert.Equal(["a1", "a1y", "a1y"], Names(kept));
        root.GetComponentsInChildren(kept, includeInactive: true);
        Assert.Equal(["a1", "hidden", "inner", "a1y", "a1y"], Names(kept));
        // Upwards the search starts at the object itself and does not look at activity.
        var bare = new SceneObject("bare");
        bare.SetParent(inner, false);
        Assert.Same(inner.GetComponent<Marker>(), bare.GetComponentInParent<Marker>());
        Assert.Same(hidden.GetComponent<Marker>(), hidden.GetComponentInParent<Marker>());
    }
}
