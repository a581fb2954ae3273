/*
 * Checks templates: object trees made by a registered builder, kept outside any scene and copied
 * into one with Instantiate. The constructor registers a crate with a lid and an inactive child,
 * and the hooks recorded in Calls show whether a tree is dormant or live. Loading comes first,
 * then copying, then Host.Frame for the hooks that wait for a frame.
 */
namespace DepotRun.Engine.Tests.Core;

public sealed class TemplateTests : EngineTest
{
    public TemplateTests()
    {
        Host.Resources.RegisterTemplate("Props/Crate", () =>
        {
            var root = Make("crate").Owner;
            Make("lid", root);
            var hidden = Make("hidden", root).Owner;
            hidden.SetActive(false);
            return root;
        });
    }

    [Fact]
    public void A_template_is_dormant_and_runs_no_hooks()
    {
        var template = Resources.Load<SceneObject>("Props/Crate")!;
        // Frames are run so that start or update hooks would show up if the template were live.
        Host.RunFrames(2);

        Assert.Empty(Calls);
        Assert.Null(template.Scene);
        Assert.Null(SceneObject.Find("crate"));
        Assert.Same(template, Resources.Load<SceneObject>("Props/Crate"));
    }

    [Fact]
    public void A_copy_in_a_scene_runs_its_hooks_and_an_inactive_child_stays_inactive()
    {
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>("Props/Crate")!);
        Host.Frame();

        // Create and enable run together for each object, parent first; the starts follow, then
        // the updates. The inactive child adds nothing, not even a create.
        Assert.Equal(["crate.create", "crate.enable", "lid.create", "lid.enable", "crate.start", "lid.start", "crate.update", "lid.update"], Calls);
        Assert.False(copy.FindChild("hidden")!.ActiveSelf);
        Assert.Same(Host.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void A_copy_made_while_building_another_template_stays_dormant()
    {
        Host.Resources.RegisterTemplate("Props/Pallet", () =>
        {
            var pallet = new SceneObject("pallet");
            EngineObject.Instantiate(Resources.Load<SceneObject>("Props/Crate")!, pallet);
            return pallet;
        });
        // Loading runs the pallet builder, which instantiates a crate inside it. That inner copy
        // belongs to a template, so it must stay out of the scene and run no hooks.
        var pallet = Resources.Load<SceneObject>("Props/Pallet")!;
        Assert.Empty(Calls);
        Assert.Null(pallet.FindChild("crate")!.Scene);

        EngineObject.Instantiate(pallet);
        // The pallet itself has no recorder, and no frame has run, so there are no start entries.
        Assert.Equal(["crate.create", "crate.enable", "lid.create", "lid.enable"], Calls);
    }

    [Fact]
    public void Load_of_a_component_type_gives_that_component_of_the_template_root()
    {
        var recorder = Resources.Load<Recorder>("Props/Crate");
        Assert.NotNull(recorder);
        Assert.Equal("crate", recorder.Owner.Name);
        Assert.Null(Resources.Load<Transform>("Props/Nothing"));
        // MessageAttribute is not a component, so a template that exists still yields null for it.
        Assert.Null(Resources.Load<MessageAttribute>("Props/Crate"));
    }

    [Fact]
    public void A_template_whose_builder_throws_loads_as_nothing_with_an_error_line()
    {
        Host.Resources.RegisterTemplate("Props/Broken", () => throw new InvalidOperationException("no mesh"));
        Assert.Null(Resources.Load<SceneObject>("Props/Broken"));
        Assert.Contains(Logged.Errors, e => e.Contains("Template \"Props/Broken\" could not be built") && e.Contains("no mesh"));
        // One failed builder must not stop other templates from loading.
        Assert.NotNull(Resources.Load<SceneObject>("Props/Crate"));
    }
}
