/*
 * Loads scenes on a headless host and checks how the chosen map changes them. The constructor
 * registers the content and a small level whose loader builds a light, a scene changer and a turn
 * piece. The first two tests set nowScene in the user data, load that level, run a frame and
 * compare the result with the map's record. The garage test uses no record: it sets
 * SceneChanger.index, the static skin number that outlives a scene, and loads a scene with a
 * backdrop.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving;

/// <summary>Dressing a level for the chosen map, on the real content and data.</summary>
public sealed class MapDressingTests : IDisposable
{
    private const string Level = "DressedLevel";
    private readonly HeadlessHost host = new();
    private SceneChanger? changer;
    private SceneObject? piece;

    public MapDressingTests()
    {
        GameContent.Register(host.Runtime);
        // The index is static and can still hold a skin from an earlier test, so it starts from a
        // known value.
        SceneChanger.index = 0;
        // The loader runs on LoadScene, so changer and piece stay null until then, and a test can
        // still set the map or alter its record first.
        host.Scenes.Register(Level, _ =>
        {
            new SceneObject(SceneChanger.LightName).AddComponent<Light>().Intensity = 0.1f;
            changer = RoadContent.AddSceneChanger(new SceneObject("SceneChanger"), host.Resources);
            piece = EngineObject.Instantiate(Resources.Load<SceneObject>(RoadContent.Turn)!);
        });
    }

    public void Dispose() => host.Dispose();

    private static GDESceneDataData MapRecord(string key) => Main.Sington.GetGameDate().Build<GDESceneDataData>(key);

    [Theory]
    [InlineData("scene1")]
    [InlineData("scene2")]
    [InlineData("scene3")]
    [InlineData("scene4")]
    [InlineData("scene5")]
    [InlineData("scene6")]
    public void The_chosen_map_dresses_the_layout_and_the_road_pieces_of_the_same_load(string scene)
    {
        Main.Sington.GetUserData().nowScene = scene;
        var map = MapRecord(scene);

        host.LoadScene(Level);
        host.Frame();

        // Both lists must keep the same order: road, cliff, two, ground, bottom.
        Assert.Equal(
            [map.roadTexture, map.cliffTexture, map.twoTexture, map.groundTexture, map.bottomTexture],
            new[] { changer!.road, changer.cliff, changer.two, changer.ground, changer.bottom }.Select(m => m!.MainTexture!.Name));
        Assert.Equal(map.light, SceneObject.Find(SceneChanger.LightName)!.GetComponent<Light>()!.Intensity);
        Assert.Equal(map.itemSkin, SceneChanger.index);
        // The piece has children named 0 to 3, one per skin; with itemSkin 2 only child "2" may be
        // active.
        for (int i = 0; i < 4; i++)
            Assert.Equal(i == map.itemSkin, piece!.FindChild(i.ToString())!.ActiveSelf);
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void A_texture_the_content_lacks_is_reported_and_the_material_keeps_its_own()
    {
        Main.Sington.GetUserData().nowScene = "scene2";
        // This relies on the level later reading the same record object, so the change must come
        // before the load.
        MapRecord("scene2").roadTexture = "road_missing";
        var before = host.Resources.Load<Material>(RoadContent.MaterialFolder + "road")!.MainTexture;

        host.LoadScene(Level);
        host.Frame();

        Assert.Same(before, changer!.road!.MainTexture);
        Assert.Equal(MapRecord("scene2").cliffTexture, changer.cliff!.MainTexture!.Name);
        Assert.Contains(host.Log!.Errors, e => e.Contains("road_missing"));
    }

    [Theory]
    [InlineData("Garage", true)]
    [InlineData("Showroom", false)]
    public void Only_the_garage_backdrop_dresses_itself_with_the_last_maps_skin(string sceneName, bool replaced)
    {
        SceneChanger.index = 2;
        SceneryRandom.Current.Random = new Random(4);
        // The real garage has its backdrop; another scene with the same placeholders keeps them.
        if (sceneName != Garage.SceneName)
            host.Scenes.Register(sceneName, _ =>
            {
                var backdrop = new SceneObject(GarageContent.BackdropName);
                for (int i = 0; i < 40; i++)
                    new SceneObject("Tree" + i).AddComponent<ItemSkin>().Owner.SetParent(backdrop);
            });

        host.LoadScene(sceneName);
        host.Frame();

        var left = SceneObject.Find(GarageContent.BackdropName)!.Children;
        if (!replaced)
        {
            Assert.Equal(40, left.Count(c => c.GetComponent<ItemSkin>() is not null));
            return;
        }
        Assert.DoesNotContain(left, c => c.GetComponent<ItemSkin>() is not null);
        // Assert.All passes on an empty list, so this line is what proves that scenery took the
        // placeholders' place.
        Assert.NotEmpty(left);
        Assert.All(left, c => Assert.Contains(c.Name, SceneryKit.Variants[2]));
        Assert.Same(Resources.Load<ItemSkin>(RoadContent.TreeSkin), ItemSkin.loadSkinItem);
    }
}
