/*
 * Checks what EngineObject.Instantiate copies, shares and redirects. BuildOriginal makes a root
 * with one child and fills a Holder with references through many kinds of field, some pointing
 * inside the copied tree and some at an object outside it. For each row of References, Read
 * fetches the same field from original and copy, and Counterpart works out which object the copy
 * should point at. The remaining tests cover hook timing, placement and instantiating from a
 * component.
 */
using System.Numerics;

namespace DepotRun.Engine.Tests.Core;

public sealed class InstantiateTests : EngineTest
{
    /// <summary>
    /// Duplicated with its holder, so a reference inside it has to be redirected to the copy.
    /// </summary>
    [Serializable]
    public sealed class Part
    {
        public Transform? Target;
    }

    /// <summary>
    /// A value type is copied with its holder anyway, but the reference inside would still point at
    /// the original unless it is redirected, also when the struct sits in a list, an array or a
    /// box.
    /// </summary>
    public struct Slot
    {
        public Transform? Target;
    }

    /// <summary>Not [Serializable]: shared between an original and its copies.</summary>
    public sealed class Plain
    {
        public Transform? Target;
    }

    /// <summary>
    /// Copies itself: the callback maps an object of the original tree to its copy, and the class
    /// builds the new instance around the result.
    /// </summary>
    public sealed class Linked : ICopyRemapped
    {
        public EngineObject? Target;
        public object CopyRemapped(Func<object?, object?> remap) => new Linked { Target = (EngineObject?)remap(Target) };
    }

    public sealed class Holder : Behaviour
    {
        public SceneObject? Self;
        public Transform? Child;
        public Holder? Other;
        public SceneObject? Outside;
        public List<Transform> List = [];
        public Transform[] Array = [];
        public Dictionary<string, SceneObject> Map = [];
        public Part Part = new();
        public List<Part> Parts = [];
        public Slot Slot;
        public List<Slot> Slots = [];
        public Slot[] SlotArray = [];
        public object? Boxed;
        public Linked Linked = new();
        public Plain Plain = new();
        public int Setting;
        [NotCopied] public int RunState;
        public int ClonedCalls;

        /// <summary>
        /// Counts calls on this instance, which shows that the copy is notified once and the
        /// original not at all.
        /// </summary>
        protected internal override void OnCloned() => ClonedCalls++;
    }

    private readonly SceneObject outside;

    /// <summary>
    /// Created apart from the original tree, so references to it have to come through a copy
    /// unchanged.
    /// </summary>
    public InstantiateTests() => outside = new SceneObject("outside");

    private SceneObject BuildOriginal()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root, false);
        var h = root.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        h.Self = root;
        h.Child = child.Transform;
        h.Other = h2;
        h.Outside = outside;
        h.List = [child.Transform, outside.Transform];
        h.Array = [child.Transform, outside.Transform];
        h.Map = new() { ["in"] = child, ["out"] = outside };
        h.Part.Target = child.Transform;
        h.Parts = [new Part { Target = child.Transform }];
        h.Slot.Target = child.Transform;
        h.Slots = [new Slot { Target = child.Transform }];
        h.SlotArray = [new Slot { Target = child.Transform }];
        h.Boxed = new Slot { Target = child.Transform };
        h.Linked.Target = h2;
        h.Plain.Target = child.Transform;
        h.Setting = 42;
        h.RunState = 7;
        return root;
    }

    /// <summary>
    /// "copy" expects the matching object under the new root, "outside" the same external object,
    /// and "original" the old child, because Plain is shared and keeps its target.
    /// </summary>
    public static TheoryData<string, string> References => new()
    {
        { "Self", "copy" },
        { "Child", "copy" },
        { "Other", "copy" },
        { "Outside", "outside" },
        { "List[0]", "copy" },
        { "List[1]", "outside" },
        { "Array[0]", "copy" },
        { "Array[1]", "outside" },
        { "Map[in]", "copy" },
        { "Map[out]", "outside" },
        { "Part", "copy" },
        { "Parts[0]", "copy" },
        { "Slot", "copy" },
        { "Slots[0]", "copy" },
        { "SlotArray[0]", "copy" },
        { "Boxed", "copy" },
        { "Linked", "copy" },
        { "Plain", "original" },
    };

    /// <summary>
    /// An element name such as "List[1]" is a label for one case here and is not parsed. A new row
    /// in References needs a case of its own, or the lookup throws.
    /// </summary>
    private static EngineObject? Read(Holder h, string field) => field switch
    {
        "Self" => h.Self,
        "Child" => h.Child,
        "Other" => h.Other,
        "Outside" => h.Outside,
        "List[0]" => h.List[0],
        "List[1]" => h.List[1],
        "Array[0]" => h.Array[0],
        "Array[1]" => h.Array[1],
        "Map[in]" => h.Map["in"],
        "Map[out]" => h.Map["out"],
        "Part" => h.Part.Target,
        "Parts[0]" => h.Parts[0].Target,
        "Slot" => h.Slot.Target,
        "Slots[0]" => h.Slots[0].Target,
        "SlotArray[0]" => h.SlotArray[0].Target,
        "Boxed" => ((Slot)h.Boxed!).Target,
        "Linked" => h.Linked.Target,
        "Plain" => h.Plain.Target,
        _ => throw new ArgumentOutOfRangeException(nameof(field)),
    };

    // The object standing for the original's value in the copy: the same path under the copy's root.
    private static EngineObject? Counterpart(EngineObject? value, SceneObject original, SceneObject copy) => value switch
    {
        SceneObject o when ReferenceEquals(o, original) => copy,
        SceneObject o => copy.FindChild(o.Name),
        Transform t => Counterpart(t.Owner, original, copy) is SceneObject c ? c.Transform : null,
        Holder h => (Counterpart(h.Owner, original, copy) as SceneObject)?.GetComponent<Holder>(),
        _ => null,
    };

    [Theory]
    [MemberData(nameof(References))]
    public void References_inside_the_copy_point_at_the_copy_and_the_rest_are_kept(string field, string expected)
    {
        var original = BuildOriginal();
        var before = Read(original.GetComponent<Holder>()!, field);
        var copy = EngineObject.Instantiate(original);
        var after = Read(copy.GetComponent<Holder>()!, field);
        // Copying must not redirect the original's own reference.
        Assert.Same(before, Read(original.GetComponent<Holder>()!, field));

        var want = expected switch
        {
            "copy" => Counterpart(before, original, copy),
            "outside" or "original" => before,
            _ => throw new ArgumentOutOfRangeException(nameof(expected)),
        };
        // Counterpart gives null when it finds no match, and without this check a lost reference
        // in the copy would compare equal to it.
        Assert.NotNull(want);
        Assert.Same(want, after);
    }

    [Fact]
    public void Settings_are_copied_collections_duplicated_and_run_state_reset()
    {
        var original = BuildOriginal();
        var h = original.GetComponent<Holder>()!;
        var copy = EngineObject.Instantiate(original).GetComponent<Holder>()!;

        Assert.Equal(42, copy.Setting);
        // The original holds 7; the marked field starts again from its default in the copy.
        Assert.Equal(0, copy.RunState);
        Assert.NotSame(h.List, copy.List);
        Assert.NotSame(h.Parts[0], copy.Parts[0]);
        Assert.Same(h.Plain, copy.Plain);
        Assert.Equal(1, copy.ClonedCalls);
        Assert.Equal(0, h.ClonedCalls);
    }

    [Fact]
    public void A_copy_runs_its_own_hooks_after_the_whole_copy_exists()
    {
        var original = Make("root");
        // A disabled component still gets its create hook but no enable hook, which is why the
        // expected list ends at "child.create".
        Make("child", original.Owner).Enabled = false;
        Host.Frame();
        Transform? seenChild = null;
        // Set after the original's own create hook has run, so only the copy can fill seenChild.
        // Finding the child there proves that the tree was complete before the first hook.
        original.Then = (self, hook) => { if (hook == "create") seenChild = self.Owner.FindChild("child")?.Transform; };
        Calls.Clear();

        var copy = EngineObject.Instantiate(original.Owner);

        Assert.Equal(["root.create", "root.enable", "child.create"], Calls);
        Assert.Same(copy.FindChild("child")!.Transform, seenChild);
        Assert.False(copy.FindChild("child")!.GetComponent<Recorder>()!.Enabled);
        Host.Frame();
        // The original started before Calls was cleared, so this entry can only come from the
        // copy.
        Assert.Contains("root.start", Calls);
    }

    [Fact]
    public void Position_rotation_and_parent_place_the_copy()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var copy = EngineObject.Instantiate(outside, new Vector3(1, 2, 3), rotation, parent);

        Assert.Same(parent, copy.Parent);
        // The parent's offset of 10 must not be added to the position that was asked for.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The dot product of two unit quaternions nears 1 when the rotations agree, which leaves
        // room for rounding.
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        var original = BuildOriginal();
        var childHolder = original.FindChild("child")!.GetComponent<Holder>()!;
        var copied = EngineObject.Instantiate(childHolder);
        Assert.NotSame(childHolder, copied);
        Assert.Equal("child", copied.Owner.Name);
        // The component's owner is copied without its surroundings: the original child sits under
        // root, the copy has no parent.
        Assert.Null(copied.Owner.Parent);
    }

    [Fact]
    public void Instantiating_a_component_whose_copy_makes_copies_in_OnCreate_returns_the_right_component()
    {
        var spawner = Make("spawner");
        // The callback is set after the spawner's own create hook, so it fires first in the copy,
        // while the outer Instantiate is still running. The nested copy must not replace the outer
        // call's result.
        spawner.Then = (self, hook) => { if (hook == "create" && self.Owner.Parent is null) EngineObject.Instantiate(outside, self.Owner); };
        Calls.Clear();

        var copied = EngineObject.Instantiate(spawner);

        Assert.NotSame(spawner, copied);
        Assert.Equal("spawner", copied.Owner.Name);
        Assert.Single(copied.Owner.Children);
    }
}
