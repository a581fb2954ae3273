using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.World;

/// <summary>Each map dressing a real level: its five textures on surfaces the level has, its light, and its scenery skin on every piece and placeholder.</summary>
public sealed class MapDressingOfLevelsTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Maps => [.. Enumerable.Range(1, 6).Select(n => "scene" + n)];

    private static IEnumerable<MeshRenderer> ShownRenderers() =>
        EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.Enabled && r.Owner.ActiveInHierarchy);

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_dresses_every_surface_and_placeholder_of_the_level(string map)
    {
        var user = Main.Sington.GetUserData();
        (user.nowcar, user.nowlevel, user.nowScene) = ("car1", 21, map);
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);
        var record = Main.Sington.GetGameDate().Build<GDESceneDataData>(map);

        // Each layout material shows the map's texture and is on a surface the player sees.
        var shown = ShownRenderers().Select(r => r.SharedMaterial).ToHashSet();
        foreach (var (surface, texture) in new[] { ("road", record.roadTexture), ("cliff", record.cliffTexture), ("two", record.twoTexture), ("ground", record.groundTexture), ("bottom", record.bottomTexture) })
        {
            var material = Resources.Load<Material>(RoadContent.MaterialFolder + surface)!;
            Assert.Same(Resources.Load<Texture2D>(texture), material.MainTexture);
            Assert.Contains(material, shown);
        }
        Assert.Equal(record.light, SceneObject.Find(SceneChanger.LightName)!.GetComponent<Light>()!.Intensity);

        // Road pieces show only the skin's scenery; every placeholder has been replaced by that skin or left empty.
        Assert.Equal(record.itemSkin, SceneChanger.index);
        var pieces = EngineObject.FindObjectsOfType<Map>();
        Assert.Equal(RoadPlan.Of(21).Pieces.Count, pieces.Count);
        Assert.All(pieces, p => Assert.Equal([record.itemSkin.ToString()], Enumerable.Range(0, 4).Select(i => i.ToString()).Where(n => p.Owner.FindChild(n)!.ActiveSelf)));
        Assert.Empty(EngineObject.FindObjectsOfType<ItemSkin>());
        var roadside = SceneObject.Find(RoadsideScenery.GroupName)!.Children;
        Assert.NotEmpty(roadside);
        Assert.All(roadside, o => Assert.Contains(o.Name, SceneryKit.Variants[record.itemSkin]));

        // Snow falls on the snow map only; the street lamps stand on the dusky maps.
        var decor = SceneObject.Find("Decor")!;
        Assert.Equal(record.itemSkin == MapDecor.SnowSkin, decor.FindChild(MapDecorContent.SnowName)!.ActiveInHierarchy);
        Assert.Equal(record.light < MapDecor.DuskLight, decor.FindChild(MapDecorContent.LampsName)!.ActiveInHierarchy);
    }
}
