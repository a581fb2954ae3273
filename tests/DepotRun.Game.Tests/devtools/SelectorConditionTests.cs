/*
 * Runs each selector condition against one fixed scene and compares the names of the objects that
 * survive the cull. The constructor builds World with its props and UI, then Tools, which carries
 * the selector that searches World. A test obtains a condition on Tools through Condition, fills
 * its lists and calls Run, which searches again and then culls. The assets and objects
 * dictionaries let the rows of test data name meshes, materials and scene objects as plain text.
 * Expected strings follow search order, so an edit to the scene changes many rows at once.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Devtools;

public sealed class SelectorConditionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject tools;
    /// <summary>
    /// The key none stands for null, so a row can ask for objects that have no sprite, mesh, font,
    /// material or texture.
    /// </summary>
    private readonly Dictionary<string, object?> assets = new() { ["none"] = null };
    private readonly Dictionary<string, SceneObject> objects = [];

    // World { RoadA { Lamp, Sign }, Park { Tree, Bench }, Panel { Icon, Badge, Blank, Label, Caption } };
    // the selector on Tools searches World.
    public SelectorConditionTests()
    {
        var matA = Asset("matA", new Material("matA"));
        var matB = Asset("matB", new Material("matB"));
        var texT = Asset("texT", new Texture2D(2, 2));
        var matC = Asset("matC", new Material("matC") { MainTexture = texT });
        var s1 = Asset("s1", Sprite.FromTexture(new Texture2D(2, 2)));
        var s2 = Asset("s2", Sprite.FromTexture(new Texture2D(2, 2)));
        var f1 = Asset("f1", Font.Fallback);

        var world = Make("World", null);
        var road = Make("RoadA", world);
        Renderer(Make("Lamp", road, "StreetLight", 31), Asset("lamp", new Mesh("lamp_post")), matA);
        Renderer(Make("Sign", road, "Prop", 2), Asset("sign", new Mesh("sign_board")), matB, matA);
        var park = Make("Park", world);
        Renderer(Make("Tree", park), Asset("tree", new Mesh("tree_big")), matC);
        // The cast matters: a bare null would be passed as the whole params array, while this
        // gives Bench one material slot that holds null. The renderer rows rely on that slot.
        Renderer(Make("Bench", park, layer: 31), null, (Material?)null);
        // CreateUi gives Panel and its children a RectTransform, which the RectTransform row uses
        // to separate them from the other objects.
        var panel = SceneObject.CreateUi("Panel", world);
        Remember(panel);
        Remember(SceneObject.CreateUi("Icon", panel)).AddComponent<Image>().Sprite = s1;
        Remember(SceneObject.CreateUi("Badge", panel)).AddComponent<Image>().Sprite = s2;
        Remember(SceneObject.CreateUi("Blank", panel)).AddComponent<Image>();
        Remember(SceneObject.CreateUi("Label", panel)).AddComponent<Text>().Font = f1;
        Remember(SceneObject.CreateUi("Caption", panel)).AddComponent<Text>();

        tools = new SceneObject("Tools");
        // The selector must be on Tools before a condition is added, because Reset binds the
        // condition to it.
        tools.AddComponent<SceneObjectSelector>().roots = [world.Transform];
    }

    public void Dispose() => host.Dispose();

    private T Asset<T>(string key, T asset)
    {
        assets[key] = asset;
        return asset;
    }

    /// <summary>
    /// The assignment yields the object, so callers can chain AddComponent onto it. Names are the
    /// keys, so two objects with one name would leave just the later one reachable.
    /// </summary>
    private SceneObject Remember(SceneObject o) => objects[o.Name] = o;

    private SceneObject Make(string name, SceneObject? parent, string tag = "Untagged", int layer = 0)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        if (parent is not null) o.SetParent(parent, false);
        return Remember(o);
    }

    private static void Renderer(SceneObject o, Mesh? mesh, params Material?[] materials)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterials = materials;
    }

    /// <summary>
    /// An empty string must become an empty list here, since Split would return one empty key and
    /// the lookup would throw. An empty list means no filter, whereas none gives a list holding one
    /// null, which is a filter.
    /// </summary>
    private List<T?> Assets<T>(string keys) where T : class =>
        keys.Length == 0 ? [] : keys.Split(',').Select(k => (T?)assets[k]).ToList();

    /// <summary>
    /// Splits on a bar and keeps empty parts, so "|Lamp" becomes an empty word followed by Lamp.
    /// </summary>
    private static List<string> Words(string words) => words.Split('|').ToList();

    /// <summary>
    /// Reset is called by hand because it binds the selector and, for some conditions, sets the
    /// type name to search for. Without it the cull would have no selector to work on.
    /// </summary>
    private T Condition<T>() where T : SelectorCondition, new()
    {
        var c = tools.AddComponent<T>();
        c.Reset();
        return c;
    }

    /// <summary>
    /// Searches from the roots before culling, so the outcome depends on the condition's settings
    /// and not on results left by an earlier run.
    /// </summary>
    private string Run(SelectorCondition condition)
    {
        condition.CullResultWithResearch();
        return string.Join(",", tools.GetComponent<SceneObjectSelector>()!.results.Select(r => r.Owner.Name));
    }

    /// <summary>
    /// All the objects under World, itself included, in depth-first order: what a search gives when
    /// the condition removes nothing.
    /// </summary>
    private const string Everything = "World,RoadA,Lamp,Sign,Park,Tree,Bench,Panel,Icon,Badge,Blank,Label,Caption";

    /// <summary>
    /// Names match base types too: Renderer finds MeshRenderer, and Graphic finds both Image and
    /// Text. No object has a component called Nope, so expecting it keeps nothing and expecting its
    /// absence keeps everything.
    /// </summary>
    [Theory]
    [InlineData("Renderer", false, "World,RoadA,Park,Panel,Icon,Badge,Blank,Label,Caption")]
    [InlineData("Renderer", true, "Lamp,Sign,Tree,Bench")]
    [InlineData("Graphic", true, "Icon,Badge,Blank,Label,Caption")]
    [InlineData("RectTransform", false, "World,RoadA,Lamp,Sign,Park,Tree,Bench")]
    [InlineData("Nope", false, Everything)]
    [InlineData("Nope", true, "")]
    public void Component_condition_keeps_objects_with_or_without_a_component(string componentName, bool expect, string kept)
    {
        var c = Condition<SelectorComponentCondition>();
        c.targetComponentName = componentName;
        c.expectComponent = expect;
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// An object must pass both lists. In the last row the except list leaves only Blank, whose
    /// sprite is null, and the expect list of s2 then removes it. A null entry matches an image
    /// without a sprite.
    /// </summary>
    [Theory]
    [InlineData("", "s1,s2", "Icon,Badge")]
    [InlineData("s1", "", "Badge,Blank")]
    [InlineData("", "none", "Blank")]
    [InlineData("s1,s2", "s2", "")]
    public void Image_condition_culls_by_sprite(string except, string expect, string kept)
    {
        var c = Condition<SelectorImageCondition>();
        c.exceptSprites = Assets<Sprite>(except);
        c.expectSprites = Assets<Sprite>(expect);
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// Words are matched as case-sensitive substrings of the mesh name: b is in sign_board and
    /// tree_big but B is in none. Bench has no mesh and so no name to match, which means it
    /// survives an except word and fails an expect word.
    /// </summary>
    [Theory]
    [InlineData("lamp", "", "", "", "Sign,Tree,Bench")]
    [InlineData("", "lamp,tree", "", "", "Lamp,Tree")]
    [InlineData("", "none", "", "", "Bench")]
    [InlineData("", "", "", "", "Lamp,Sign,Tree,Bench")]
    [InlineData("", "", "_", "", "Bench")]
    [InlineData("", "", "", "b", "Sign,Tree")]
    [InlineData("", "", "", "B", "")]
    public void Mesh_filter_condition_culls_by_mesh_and_mesh_name(string exceptMeshes, string expectMeshes, string exceptWords, string expectWords, string kept)
    {
        var c = Condition<SelectorMeshFilterCondition>();
        c.exceptMeshs = Assets<Mesh>(exceptMeshes);
        c.expectMeshs = Assets<Mesh>(expectMeshes);
        if (exceptWords.Length > 0) c.selfExceptWords = Words(exceptWords);
        if (expectWords.Length > 0) c.selfExpectWords = Words(expectWords);
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// Every string contains the empty string, so a plain substring test would let an empty except
    /// word remove everything. Such a word must be ignored there, while as an expect word it keeps
    /// all four, even Bench with no mesh name.
    /// </summary>
    [Theory]
    [InlineData(true, "Lamp,Sign,Tree,Bench")]
    [InlineData(false, "Lamp,Sign,Tree,Bench")]
    public void Empty_words_remove_nothing_and_keep_everything(bool exceptList, string kept)
    {
        var c = Condition<SelectorMeshFilterCondition>();
        if (exceptList) c.selfExceptWords = [""];
        else c.selfExpectWords = [""];
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// Parent words test the direct parent only, and World passes because it has no parent: Road
    /// keeps Lamp and Sign but drops RoadA, whose parent is World. Matching is case-sensitive, so
    /// excepting B removes Badge and Blank but leaves Label. An empty word beside Lamp in the
    /// expect list still keeps everything.
    /// </summary>
    [Theory]
    [InlineData("Road", "", "", "World,Lamp,Sign")]
    [InlineData("Road|Park", "", "", "World,Lamp,Sign,Tree,Bench")]
    [InlineData("", "a", "", "World,Sign,Tree,Bench,Icon")]
    [InlineData("", "", "ar", "Park")]
    [InlineData("", "", "|Lamp", Everything)]
    [InlineData("Panel", "B", "", "World,Icon,Label,Caption")]
    public void Name_condition_culls_by_own_and_parent_name(string parentWords, string exceptWords, string expectWords, string kept)
    {
        var c = Condition<SelectorNameCondition>();
        if (parentWords.Length > 0) c.parentKeyWords = Words(parentWords);
        if (exceptWords.Length > 0) c.selfExceptWords = Words(exceptWords);
        if (expectWords.Length > 0) c.selfExpectWords = Words(expectWords);
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// One matching material is enough: Sign has matB and matA, so either one drops or keeps it.
    /// Textures are read from the named property, so texT is not found under _BumpMap. A null
    /// texture entry matches a material without a texture, but not Bench's null material: expecting
    /// none keeps Lamp and Sign, and excepting it leaves Bench in place.
    /// </summary>
    [Theory]
    [InlineData("matA", "", "", "", "_MainTex", "Tree,Bench")]
    [InlineData("", "matA", "", "", "_MainTex", "Lamp,Sign")]
    [InlineData("", "matB,matC", "", "", "_MainTex", "Sign,Tree")]
    [InlineData("", "none", "", "", "_MainTex", "Bench")]
    [InlineData("", "", "texT", "", "_MainTex", "Lamp,Sign,Bench")]
    [InlineData("", "", "", "texT", "_MainTex", "Tree")]
    [InlineData("", "", "", "none", "_MainTex", "Lamp,Sign")]
    [InlineData("", "", "", "texT", "_BumpMap", "")]
    [InlineData("matB", "", "none", "", "_MainTex", "Tree,Bench")]
    public void Renderer_condition_culls_by_material_and_texture(string exceptMats, string expectMats, string exceptTex, string expectTex, string property, string kept)
    {
        var c = Condition<SelectorRendererCondition>();
        c.exceptMaterials = Assets<Material>(exceptMats);
        c.expectMaterials = Assets<Material>(expectMats);
        c.exceptTextures = Assets<Texture2D>(exceptTex);
        c.expectTextures = Assets<Texture2D>(expectTex);
        c.texturePropertyName = property;
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// Tags match as case-sensitive substrings, so ro finds Prop and untagged finds nothing. A mask
    /// of 0 switches that layer filter off. Layer 31 is the sign bit, making 1 &lt;&lt; 31 a
    /// negative number, so a check for a mask greater than zero would wrongly treat it as unset.
    /// With several bits set, any one of them is enough.
    /// </summary>
    [Theory]
    [InlineData("Light", "", 0, 0, "World,RoadA,Sign,Park,Tree,Bench,Panel,Icon,Badge,Blank,Label,Caption")]
    [InlineData("", "Prop", 0, 0, "Sign")]
    [InlineData("", "ro", 0, 0, "Sign")]
    [InlineData("untagged", "", 0, 0, Everything)]
    [InlineData("tag", "", 0, 0, "Lamp,Sign")]
    [InlineData("", "", 0, 0, Everything)]
    [InlineData("", "", 1 << 31, 0, "World,RoadA,Sign,Park,Tree,Panel,Icon,Badge,Blank,Label,Caption")]
    [InlineData("", "", 0, 1 << 31, "Lamp,Bench")]
    [InlineData("", "", 0, (1 << 31) | (1 << 2), "Lamp,Sign,Bench")]
    [InlineData("", "", 1 << 2, 1 << 31, "Lamp,Bench")]
    public void Tag_and_layer_condition_culls_by_tag_words_and_masks(string exceptTags, string expectTags, int exceptLayers, int expectLayers, string kept)
    {
        var c = Condition<SelectorTagAndLayerCondition>();
        if (exceptTags.Length > 0) c.exceptTags = Words(exceptTags);
        if (expectTags.Length > 0) c.expectTags = Words(expectTags);
        c.exceptLayers = exceptLayers;
        c.expectLayers = expectLayers;
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// For layer 31 the masked bit is itself negative, so the result has to be compared with zero
    /// for inequality, not for being greater. The mask -1 has all 32 bits set, while int.MaxValue
    /// has bits 0 to 30 and so leaves out layer 31.
    /// </summary>
    [Theory]
    [InlineData(31, 1 << 31, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(5, -1, true)]
    [InlineData(31, int.MaxValue, false)]
    public void Layer_mask_has_the_bit_of_the_layer(int layer, int mask, bool expected) =>
        Assert.Equal(expected, SelectorTagAndLayerCondition.IsInLayerMask(new SceneObject { Layer = layer }, mask));

    /// <summary>
    /// Caption never gets a font, so it stands for the null case: it survives an except list of f1
    /// and is the one match for none.
    /// </summary>
    [Theory]
    [InlineData("f1", "", "Caption")]
    [InlineData("", "f1", "Label")]
    [InlineData("", "none", "Caption")]
    public void Text_condition_culls_by_font(string except, string expect, string kept)
    {
        var c = Condition<SelectorTextCondition>();
        c.exceptFonts = Assets<Font>(except);
        c.expectFonts = Assets<Font>(expect);
        Assert.Equal(kept, Run(c));
    }

    /// <summary>
    /// The flag picks the comparison of a with b: 1 is greater, 0 is equal, -1 is less, the last
    /// two being strict as well. Any other flag gives false even for equal values, which is why the
    /// ScaleZ row with flag 2 below keeps nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0, true)]
    [InlineData(1f, 2f, 0, false)]
    [InlineData(2f, 1f, 1, true)]
    [InlineData(1f, 1f, 1, false)]
    [InlineData(1f, 2f, -1, true)]
    [InlineData(1f, 1f, -1, false)]
    [InlineData(1f, 1f, 2, false)]
    [InlineData(1f, 1f, -2, false)]
    public void Compare_float_follows_the_flag(float a, float b, int flag, bool expected) =>
        Assert.Equal(expected, SelectorTransformCondition.CompareFloat(a, b, flag));

    /// <summary>
    /// An object stays when its axis value compares true with the target. Angles are read in the
    /// range 0 to 360, so Tree's -90 counts as 270: it is greater than 180, and it is the one
    /// object dropped by the less-than-1 row.
    /// </summary>
    [Theory]
    [InlineData("ScaleZ", 1, 0f, "World,RoadA,Lamp,Sign,Park,Bench,Panel,Icon,Badge,Blank,Label,Caption")]
    [InlineData("ScaleZ", 2, 0f, "")]
    [InlineData("PositionX", -1, 0f, "Lamp")]
    [InlineData("PositionY", 0, 4f, "Sign")]
    [InlineData("RotationY", 1, 180f, "Tree")]
    [InlineData("RotationY", -1, 1f, "World,RoadA,Lamp,Sign,Park,Bench,Panel,Icon,Badge,Blank,Label,Caption")]
    [InlineData("ScaleX", -1, 1f, "Bench")]
    public void Transform_culls_compare_one_axis(string axis, int flag, float target, string kept)
    {
        objects["Lamp"].Transform.LocalPosition = new Vector3(-3, 0, 0);
        objects["Sign"].Transform.LocalPosition = new Vector3(0, 4, 0);
        objects["Tree"].Transform.LocalScale = new Vector3(1, 1, -1);
        objects["Tree"].Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        objects["Bench"].Transform.LocalScale = new Vector3(0.5f, 1, 1);
        var c = Condition<SelectorTransformCondition>();
        c.flag = flag;
        c.targetValue = target;
        // The axis culls only narrow the stored results, so the list has to be filled first. For
        // this condition the call removes nothing itself, and the chosen cull below does the
        // filtering.
        c.CullResultWithResearch();
        Action cull = axis switch
        {
            "PositionX" => c.CullTranformLocalPositionX,
            "PositionY" => c.CullTranformLocalPositionY,
            "RotationY" => c.CullTranformLocalRotationY,
            "ScaleX" => c.CullTranformLocalScaleX,
            _ => c.CullTranformLocalScaleZ,
        };
        cull();
        Assert.Equal(kept, string.Join(",", c.Selector!.results.Select(r => r.Owner.Name)));
    }

    /// <summary>
    /// Park and Tree each turn by 90, so Tree's world angle is 180 and alone passes the limit of
    /// 170. Local angles would give 90 for both and keep nothing, whatever the method name
    /// suggests.
    /// </summary>
    [Fact]
    public void Rotation_culls_read_the_world_rotation()
    {
        objects["Park"].Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        objects["Tree"].Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var c = Condition<SelectorTransformCondition>();
        c.flag = 1;
        c.targetValue = 170f;
        c.CullResultWithResearch();
        c.CullTranformLocalRotationY();
        Assert.Equal("Tree", string.Join(",", c.Selector!.results.Select(r => r.Owner.Name)));
    }

    /// <summary>
    /// Culling the first run's result again would leave nothing, since a list holding only Lamp has
    /// no Sign.
    /// </summary>
    [Fact]
    public void Research_starts_each_run_from_the_roots()
    {
        var c = Condition<SelectorNameCondition>();
        c.selfExpectWords = ["Lamp"];
        Assert.Equal("Lamp", Run(c));
        c.selfExpectWords = ["Sign"];
        Assert.Equal("Sign", Run(c));
    }

    /// <summary>
    /// CullResult works on the stored list without searching, so that list still holds RoadA, Lamp
    /// and Sign after the destroy, which takes the children too. They must go before any name is
    /// tested. Panel's children stay because the except word is matched against an object's own
    /// name.
    /// </summary>
    [Fact]
    public void Culling_drops_destroyed_results_first()
    {
        var c = Condition<SelectorNameCondition>();
        c.Selector!.SearchType();
        EngineObject.DestroyImmediate(objects["RoadA"]);
        c.selfExceptWords = ["Panel"];
        c.CullResult();
        Assert.Equal("World,Park,Tree,Bench,Icon,Badge,Blank,Label,Caption", string.Join(",", c.Selector.results.Select(r => r.Owner.Name)));
    }

    /// <summary>
    /// Lone has no selector beside it and Reset is not called. Each entry point must then return
    /// without throwing, and must not create a selector on the way.
    /// </summary>
    [Theory]
    [InlineData("name")]
    [InlineData("research")]
    [InlineData("transform")]
    public void A_condition_without_a_selector_does_nothing(string call)
    {
        var lone = new SceneObject("Lone").AddComponent<SelectorTransformCondition>();
        Action act = call switch
        {
            "name" => lone.CullResult,
            "research" => lone.CullResultWithResearch,
            _ => lone.CullTranformLocalScaleZ,
        };
        act();
        Assert.Null(lone.Selector);
    }

    /// <summary>
    /// New names go after the existing ones in selection order, and a name already in the list is
    /// skipped. A null selection leaves the list as it was.
    /// </summary>
    [Theory]
    [InlineData("", "Lamp,Sign,Lamp", "Lamp,Sign")]
    [InlineData("Sign", "Lamp,Sign", "Sign,Lamp")]
    [InlineData("Tree", "", "Tree")]
    public void Name_lists_take_each_selected_name_once(string existing, string selected, string expected)
    {
        var c = Condition<SelectorNameCondition>();
        c.selfExceptWords = existing.Length == 0 ? [] : [existing];
        c.AddNameToExceptList(selected.Length == 0 ? null : selected.Split(',').Select(n => objects[n]));
        Assert.Equal(expected, string.Join(",", c.selfExceptWords));
    }

    [Theory]
    [InlineData("component", "Transform")]
    [InlineData("image", "Image")]
    [InlineData("mesh filter", "MeshFilter")]
    [InlineData("renderer", "Renderer")]
    [InlineData("text", "Text")]
    [InlineData("name", "MeshFilter")]
    [InlineData("tag and layer", "MeshFilter")]
    [InlineData("transform", "MeshFilter")]
    [InlineData("editor flag", "MeshFilter")]
    public void Reset_binds_the_selector_and_names_the_type_the_condition_culls(string kind, string typeName)
    {
        var selector = tools.GetComponent<SceneObjectSelector>()!;
        // Preset so that an untouched name can be seen: the name, tag and layer, transform and
        // editor flag conditions must leave it alone, because they can cull whatever type the
        // selector already searches for.
        selector.targetTypeName = "MeshFilter";
        SelectorCondition c = kind switch
        {
            "component" => tools.AddComponent<SelectorComponentCondition>(),
            "image" => tools.AddComponent<SelectorImageCondition>(),
            "mesh filter" => tools.AddComponent<SelectorMeshFilterCondition>(),
            "renderer" => tools.AddComponent<SelectorRendererCondition>(),
            "text" => tools.AddComponent<SelectorTextCondition>(),
            "name" => tools.AddComponent<SelectorNameCondition>(),
            "tag and layer" => tools.AddComponent<SelectorTagAndLayerCondition>(),
            "transform" => tools.AddComponent<SelectorTransformCondition>(),
            _ => tools.AddComponent<SelectorEditorFlagCondition>(),
        };
        c.Reset();
        Assert.Same(selector, c.targetSelector);
        Assert.Equal(typeName, selector.targetTypeName);
    }
}
