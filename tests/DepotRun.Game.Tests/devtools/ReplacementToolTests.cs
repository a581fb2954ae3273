/*
 * Tests two scene tools: swapping materials on the renderers a selector has found, and copying one
 * object's placement to another. The material tests need a SceneObjectSelector on the same object
 * as MaterialReplace, and a search must fill it before Replace is called. Slots and pairs are
 * written as short strings of letters, which Mats turns into materials and Keys turns back for
 * comparison. The placement tests call CopyTransformInfo directly and check parent, order, name
 * and local transform.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Devtools;

public sealed class ReplacementToolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One shared material per letter, so a letter in a slot and the same letter in a pair list
    /// mean the same object.
    /// </summary>
    private readonly Dictionary<string, Material> materials = "ABCD".ToDictionary(k => k.ToString(), k => new Material(k.ToString()));

    public void Dispose() => host.Dispose();

    // "_" stands for an empty slot or a missing material.
    private Material?[] Mats(string keys) =>
        keys.Length == 0 ? [] : keys.Split(',').Select(k => k == "_" ? null : materials[k]).ToArray();

    /// <summary>
    /// Writes a null slot as "_", the reverse of Mats, so results compare with the strings of the
    /// test data.
    /// </summary>
    private static string Keys(IEnumerable<Material?> slots) => string.Join(",", slots.Select(m => m?.Name ?? "_"));

    /// <summary>
    /// Pairs run in order over all slots, and a later pair sees the result of an earlier one: B,A,D
    /// with A to B and then B to C ends as C,C,D. A missing old material matches empty slots, and
    /// an old material without a partner is left alone, as B is in the sixth row.
    /// </summary>
    [Theory]
    [InlineData("A", "A,B", "B,C", "C")]
    [InlineData("B,A,D", "A,B", "B,C", "C,C,D")]
    [InlineData("B,A", "B,A", "A,C", "C,C")]
    [InlineData("D", "A,B", "B,C", "D")]
    [InlineData("_,A", "_", "D", "D,A")]
    [InlineData("A,B", "A,B", "C", "C,B")]
    [InlineData("A", "", "", "A")]
    public void Material_pairs_apply_one_after_another(string slots, string oldMats, string newMats, string expected)
    {
        var world = new SceneObject("World");
        var lamp = new SceneObject("Lamp");
        lamp.SetParent(world, false);
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = Mats(slots);

        var tools = new SceneObject("Tools");
        tools.AddComponent<SceneObjectSelector>().roots = [world.Transform];
        var condition = tools.AddComponent<SelectorRendererCondition>();
        // Reset comes first and the search second, so the selector holds renderers when Replace
        // reads its results.
        condition.Reset();
        condition.CullResultWithResearch();
        var replace = tools.AddComponent<MaterialReplace>();
        replace.oldMaterials = [.. Mats(oldMats)];
        replace.newMaterials = [.. Mats(newMats)];
        replace.Replace();

        Assert.Equal(expected, Keys(renderer.SharedMaterials));
    }

    [Fact]
    public void Results_that_are_not_renderers_are_left_alone()
    {
        var lamp = new SceneObject("Lamp");
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = Mats("A");
        var tools = new SceneObject("Tools");
        var selector = tools.AddComponent<SceneObjectSelector>();
        selector.roots = [lamp.Transform];
        // The search runs as the selector starts out, without the Reset and culling of the test
        // above, so its results are not renderers and slot A must survive although the pair
        // matches it.
        selector.SearchType();
        tools.AddComponent<SelectorRendererCondition>();
        var replace = tools.AddComponent<MaterialReplace>();
        replace.oldMaterials = [.. Mats("A")];
        replace.newMaterials = [.. Mats("B")];
        replace.Replace();
        Assert.Equal("A", Keys(renderer.SharedMaterials));
    }

    /// <summary>
    /// With usePrefabName the target keeps its own name, otherwise it takes the source's. With
    /// ignoreLocalScale it keeps its own scale of 5, otherwise it takes 3.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Source", 3f)]
    [InlineData(true, false, "Target", 3f)]
    [InlineData(false, true, "Source", 5f)]
    [InlineData(true, true, "Target", 5f)]
    public void Copying_placement_puts_the_target_where_the_source_is(bool usePrefabName, bool ignoreLocalScale, string name, float scale)
    {
        // The parent is moved and scaled so that local and world values differ: the source's local
        // (1, 2, 3) is (12, 4, 6) in the world. A copy made in world space would fail the local
        // comparisons.
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Neighbours on both sides of the source show where among the siblings the target is
        // inserted.
        foreach (var n in new[] { "X", "Source", "Y" }) new SceneObject(n).SetParent(parent, false);
        var source = parent.Children[1].Transform;
        source.LocalPosition = new Vector3(1, 2, 3);
        source.LocalEulerAngles = new Vector3(0, 90, 0);
        source.LocalScale = new Vector3(3, 3, 3);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(-7, 1, 0);
        target.LocalScale = new Vector3(5, 5, 5);

        SceneObjectPrefabReplace.CopyTransformInfo(source, target, usePrefabName, ignoreLocalScale);

        Assert.Same(parent, target.Owner.Parent);
        Assert.Equal(["X", name, "Source", "Y"], parent.Children.Select(c => c == target.Owner ? name : c.Name));
        // When the target takes the source's name the list reads "Source" twice, so the index
        // settles that the target is the one in front.
        Assert.Equal(1, target.Owner.SiblingIndex);
        Assert.Equal(name, target.Owner.Name);
        Assert.Equal(source.LocalPosition, target.LocalPosition);
        Assert.Equal(source.LocalRotation, target.LocalRotation);
        Assert.Equal(new Vector3(scale), target.LocalScale);
    }

    /// <summary>
    /// Following a source inside the target would put the target under itself. For this, for the
    /// object itself and for a null source, the call must return with nothing changed.
    /// </summary>
    [Theory]
    [InlineData("source inside target")]
    [InlineData("same object")]
    [InlineData("missing source")]
    public void Copying_placement_leaves_an_impossible_target_as_it_was(string situation)
    {
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(4, 0, 0);
        var inside = new SceneObject("Inside");
        inside.SetParent(target, false);
        inside.Transform.LocalPosition = new Vector3(1, 1, 1);
        Transform? source = situation switch
        {
            "source inside target" => inside.Transform,
            "same object" => target.Transform,
            _ => null,
        };

        SceneObjectPrefabReplace.CopyTransformInfo(source, target.Transform, false, false);

        // Parent, name and position are all checked, so a copy that stops halfway is caught too.
        Assert.Null(target.Parent);
        Assert.Equal("Target", target.Name);
        Assert.Equal(new Vector3(4, 0, 0), target.Transform.LocalPosition);
    }
}
