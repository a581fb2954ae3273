/*
 * Compares generated vehicles and skies with the game data that selects them. The vehicle theories
 * run once per key in VehicleContent.All, load the built vehicle from Resources, and hold its
 * decorations, boards and goods against records or model measurements. The sky tests first check
 * that each map record has an entry in MapSkies, then open the level and read the atmosphere and
 * sun it really set. All of them run inside a GameTestHost that is disposed after the test.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Art;

/// <summary>The generated vehicles' looks against the data they stand for: garage parts, goods in the bed, the map's sky.</summary>
public sealed class VehicleArtTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Taken from the content list, so a vehicle added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Keys => [.. VehicleContent.All.Select(static m => m.Key)];

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_decoration_and_board_is_the_one_its_part_record_names(string key)
    {
        var record = GDEDataExtensions.TryGetCustom<GDECarData>(key)!;
        foreach (var folder in new[] { VehicleContent.LevelFolder, VehicleContent.ShowFolder })
        {
            // The expected names are the record's resource names without their first nine
            // characters, the length of "decorate_": "decorate_x" must match a decoration called
            // "x". The order counts as well.
            var party = Resources.Load<PartyBus>(folder + key)!;
            // PartyBus shows decoration i for record entry i, so the two lists must line up.
            Assert.Equal(record.decorate_list.Select(d => d.resouce["decorate_".Length..]), party.decorate.Select(d => d.Name));
            Assert.All(party.decorate, d => Assert.Contains(d.GetComponentsInChildren<MeshFilter>(true), f => f.SharedMesh!.VertexCount > 0));
            for (int i = 0; i < party.borads.Count; i++)
            {
                // Boards pair with record entries by index too; a neon board must share the lamp
                // material and any other board the detail material.
                bool neon = record.borad_list[i].resouce == "board_neon";
                Assert.Same(neon ? VehicleModels.LampMaterial : VehicleModels.DetailMaterial, party.borads[i].GetComponent<MeshRenderer>()!.SharedMaterial);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_goods_lie_inside_the_drawn_bed_walls(string key)
    {
        var model = VehicleContent.All.Single(m => m.Key == key);
        var car = Resources.Load<SceneObject>(VehicleContent.LevelFolder + key)!;
        // Limits for a box's centre, not its side: from half the bed width come off half a wall,
        // as the wall is centred on that line, and half a box.
        float half = model.Width * VehicleModels.BedHalfWidth - VehicleModels.BedWallThickness / 2 - CargoContent.BoxSize / 2;
        // The rear lies towards negative Z, so the back limit adds the half wall and half box
        // while the front limit subtracts them.
        float back = -model.Length * VehicleModels.BedBack + VehicleModels.BedWallThickness / 2 + CargoContent.BoxSize / 2;
        float front = -model.Length * VehicleModels.BedFront - VehicleModels.BedWallThickness / 2 - CargoContent.BoxSize / 2;
        foreach (var good in car.GetComponentsInChildren<GoodItem>(true))
        {
            var p = good.Transform.LocalPosition;
            Assert.InRange(p.X, -half - 1e-3f, half + 1e-3f);
            Assert.InRange(p.Z, back - 1e-3f, front + 1e-3f);
        }
    }

    [Fact]
    public void Every_map_record_has_its_own_sky()
    {
        // A missing schema becomes an empty list, which the next check fails; otherwise a test
        // over no maps would pass.
        var maps = GDEDataManager.Current.DataDictionary.KeysOfSchema("SceneData") ?? [];
        Assert.NotEmpty(maps);
        Assert.All(maps, m => Assert.True(MapSkies.ByMap.ContainsKey(m), $"map \"{m}\" has no sky"));
    }

    [Theory]
    [InlineData("scene3")]
    [InlineData("scene5")]
    public void A_level_wears_the_sky_and_sun_of_the_chosen_map(string map)
    {
        // The choice of car, level and map has to be stored before the scene opens, because the
        // level takes its sky from it.
        var user = Main.Sington.GetUserData();
        (user.nowcar, user.nowlevel, user.nowScene) = ("car1", 1, map);
        game.Open(LevelContent.SceneName);
        game.Frames(2);
        var sky = MapSkies.ByMap[map];
        var air = RenderScene.Current.Atmosphere!;
        Assert.Equal((sky.Top, sky.Horizon, sky.Ambient, sky.FogStart, sky.FogEnd), (air.SkyTop, air.SkyHorizon, air.Ambient, air.FogStart, air.FogEnd));
        Assert.Equal(sky.Sun, SceneObject.Find(SceneChanger.LightName)!.GetComponent<Light>()!.Color);
    }
}
