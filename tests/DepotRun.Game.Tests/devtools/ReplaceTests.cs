/*
 * Tests the Replace component, which swaps a placeholder object for a copy of its template. The
 * constructor registers a simple cone, a template that contains a placeholder for itself, and a
 * pair that ask for each other. Each test then puts a placeholder into a scene or a running copy,
 * runs frames and examines the objects still alive. Placement, refusal with an error, timing, the
 * owning scene and bounded recursion are covered in turn.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Devtools;

public sealed class ReplaceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private static readonly Vector3 ParentAt = new(5, 0, 0);
    /// <summary>
    /// A quarter turn about Y, so a copy that lost the placeholder's rotation would show.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    public ReplaceTests()
    {
        // The template has a child, to prove that the copy takes the whole tree and not just the
        // top object.
        host.Resources.RegisterTemplate("Props/Cone", () =>
        {
            var cone = new SceneObject("Cone");
            new SceneObject("Tip").SetParent(cone, false);
            return cone;
        });
        // A template that holds its own placeholder: every copy would hold a new one.
        host.Resources.RegisterTemplate("Props/Nest", () =>
        {
            var nest = new SceneObject("Nest");
            var inner = new SceneObject("Placeholder");
            inner.SetParent(nest, false);
            inner.AddComponent<Replace>().replaceObj = nest;
            return nest;
        });
        // Two templates whose placeholders ask for each other.
        host.Resources.RegisterTemplate("Props/Ping", () => Holder("Ping"));
        host.Resources.RegisterTemplate("Props/Pong", () => Holder("Pong"));
        // The links can be set only once both templates exist. They are written to the loaded
        // templates themselves, so the loop relies on later use of those same objects.
        var ping = Resources.Load<SceneObject>("Props/Ping")!;
        var pong = Resources.Load<SceneObject>("Props/Pong")!;
        ping.Children[0].GetComponent<Replace>()!.replaceObj = pong;
        pong.Children[0].GetComponent<Replace>()!.replaceObj = ping;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Leaves replaceObj unset; the constructor fills it in after both holders have been loaded.
    /// </summary>
    private static SceneObject Holder(string name)
    {
        var holder = new SceneObject(name);
        var inner = new SceneObject("Placeholder");
        inner.SetParent(holder, false);
        inner.AddComponent<Replace>();
        return holder;
    }

    /// <summary>
    /// Offsets and turns the placeholder in local space, so that a test can tell whether the copy
    /// took over its placement. A null parent makes it a root, a null replaceObj one that cannot be
    /// replaced.
    /// </summary>
    private static SceneObject Placeholder(SceneObject? parent, SceneObject? replaceObj)
    {
        var placeholder = new SceneObject("Placeholder");
        if (parent is not null) placeholder.SetParent(parent, false);
        placeholder.Transform.LocalPosition = new Vector3(1, 0, 0);
        placeholder.Transform.LocalRotation = Turned;
        placeholder.AddComponent<Replace>().replaceObj = replaceObj;
        return placeholder;
    }

    /// <summary>
    /// Covers the active scene alone, and leaves out objects that are destroyed but may still be
    /// listed.
    /// </summary>
    private static List<SceneObject> All() =>
        Scenes.ActiveScene.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.IsAlive).ToList();

    [Theory]
    [InlineData("child in a loaded scene")]
    [InlineData("root in a loaded scene")]
    [InlineData("inside a template copied while running")]
    public void A_placeholder_leaves_one_copy_of_its_template_in_its_place(string where)
    {
        SceneObject? parent = null;
        // The builder runs inside LoadScene and hands the parent back through the captured
        // variable. In the root case that variable is set to null again, so the placeholder has no
        // parent although the Parent object stays in the scene.
        host.Scenes.Register("Yard", _ =>
        {
            parent = new SceneObject("Parent");
            parent.Transform.Position = ParentAt;
            if (where == "root in a loaded scene") parent = null;
            if (where != "inside a template copied while running") Placeholder(parent, Resources.Load<SceneObject>("Props/Cone"));
        });
        host.LoadScene("Yard");
        // Here the scene is already running when the placeholder arrives, as part of a copied
        // template, so replacement cannot depend on scene loading.
        if (where == "inside a template copied while running")
        {
            host.Resources.RegisterTemplate("Props/Stand", () =>
            {
                var stand = new SceneObject("Stand");
                Placeholder(stand, Resources.Load<SceneObject>("Props/Cone"));
                return stand;
            });
            parent = EngineObject.Instantiate(Resources.Load<SceneObject>("Props/Stand")!, ParentAt, Quaternion.Identity);
        }
        // Frames must pass for the placeholder's destruction to complete.
        host.RunFrames(2);

        var cone = Assert.Single(All(), o => o.Name == "Cone");
        // For a root placeholder both sides are null, which checks that the copy is a root as
        // well.
        Assert.Same(parent, cone.Parent);
        Assert.Equal(["Tip"], cone.Children.Select(c => c.Name));
        Assert.DoesNotContain(All(), o => o.Name == "Placeholder");
        // The parents are not rotated or scaled, so the positions add up: (5, 0, 0) + (1, 0, 0) =
        // (6, 0, 0), or (1, 0, 0) without a parent.
        var expectedAt = (parent is null ? Vector3.Zero : ParentAt) + new Vector3(1, 0, 0);
        Assert.True(Vector3.Distance(expectedAt, cone.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(Turned, cone.Transform.Rotation)) > 0.9999f);
        Assert.True(host.Log!.Contains("xdcfds"));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData("no template", "no object to replace it with")]
    [InlineData("its own object", "holds the placeholder itself")]
    [InlineData("a template holding it", "holds the placeholder itself")]
    public void A_placeholder_that_cannot_be_replaced_stays_and_says_why(string replaceWith, string error)
    {
        // The first two cases are set up while the scene is built. The third leaves the scene
        // empty and copies Props/Nest into it afterwards, since that template brings its own
        // placeholder.
        host.Scenes.Register("Yard", _ =>
        {
            if (replaceWith == "a template holding it") return;
            var placeholder = Placeholder(null, null);
            if (replaceWith == "its own object") placeholder.GetComponent<Replace>()!.replaceObj = placeholder;
        });
        host.LoadScene("Yard");
        if (replaceWith == "a template holding it") EngineObject.Instantiate(Resources.Load<SceneObject>("Props/Nest")!);
        host.RunFrames(2);

        // Single also proves that the refused replacement made no further placeholders, as copying
        // Nest into itself would.
        var placeholder = Assert.Single(All(), o => o.Name == "Placeholder");
        Assert.True(placeholder.ActiveSelf);
        Assert.Contains(host.Log!.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void The_placeholder_is_hidden_from_the_frame_it_is_replaced_in()
    {
        SceneObject placeholder = null!;
        host.Scenes.Register("Yard", _ => placeholder = Placeholder(null, Resources.Load<SceneObject>("Props/Cone")));
        host.LoadScene("Yard");

        // No frame has been run by the test yet: loading alone must hide the placeholder and
        // create the copy, so the two are not visible together. The object itself is gone one
        // frame later.
        Assert.False(placeholder.ActiveSelf);
        Assert.Single(All(), o => o.Name == "Cone");
        host.Frame();
        Assert.False(placeholder.IsAlive);
    }

    [Fact]
    public void A_root_placeholder_in_a_scene_loaded_beside_another_leaves_its_copy_in_its_own_scene()
    {
        host.Scenes.Register("Base", _ => new SceneObject("Ground"));
        host.Scenes.Register("Yard", _ => Placeholder(null, Resources.Load<SceneObject>("Props/Cone")));
        host.LoadScene("Base");
        // Additive loading keeps Base active, so a copy placed in the active scene instead of the
        // placeholder's own would land in Base.
        host.Scenes.Load("Yard", SceneLoadMode.Additive);
        host.RunFrames(2);

        // The Yard scene is searched directly, because All looks at the active scene, which is
        // Base.
        var yard = Assert.Single(host.Scenes.LoadedScenes, s => s.Name == "Yard");
        Assert.Equal("Base", host.Scenes.ActiveScene.Name);
        Assert.Equal(["Cone"], yard.Roots.Where(r => r.IsAlive).Select(r => r.Name));
    }

    [Fact]
    public void Templates_that_replace_each_other_stop_after_a_bounded_depth()
    {
        // Each copy of Ping brings a placeholder for Pong and the other way round, so without a
        // depth limit the replacement would not end.
        host.Scenes.Register("Yard", _ => Placeholder(null, Resources.Load<SceneObject>("Props/Ping")));
        host.LoadScene("Yard");
        host.RunFrames(2);

        Assert.Contains(host.Log!.Errors, e => e.Contains("in a loop", StringComparison.Ordinal));
        // The upper bound allows some nested copies before the stop; it does not fix the exact
        // depth.
        Assert.InRange(All().Count, 1, 20);
    }
}
