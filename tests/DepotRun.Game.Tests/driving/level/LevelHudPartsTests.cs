/*
 * Checks two small HUD helpers against a started level: UIchange, which reacts to the isbgm value
 * of the vehicle's record, and CameraSpcData, which hands its preset list to the level rule. Both
 * tests build the component by hand on a new object and then read what it changed.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>The HUD's helpers: the party-vehicle image switch and a level's own camera presets.</summary>
public sealed class LevelHudPartsTests : IDisposable
{
    private readonly LevelTestHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    // isbgm  hide   group shown  own shown  picture swapped
    [InlineData(0, true, true, true, false)]
    [InlineData(1, true, false, false, false)]
    [InlineData(1, false, true, true, true)]
    [InlineData(0, false, true, true, false)]
    public void A_party_vehicle_hides_or_swaps_the_image_once_the_vehicle_exists(int isbgm, bool hide, bool groupShown, bool ownShown, bool swapped)
    {
        // Set before Start, because the vehicle and the HUD read the record once the level runs.
        LevelTestHost.Data.GetGameDate().Build<GDECarData>("car1").isbgm = isbgm;
        t.Start();
        var other = SceneObject.CreateUi("Other").AddComponent<Image>();
        var obj = SceneObject.CreateUi("Changed");
        obj.AddComponent<Image>();
        var change = obj.AddComponent<UIchange>();
        var picture = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        (change.isHide, change._changeui, change.currimages) = (hide, picture, [other]);
        // The component acts only when the vehicle exists, so frames must run before the result is
        // read.
        t.Host.RunFrames(2);

        Assert.Equal(groupShown, other.Enabled);
        Assert.Equal(ownShown, obj.ActiveSelf);
        // Compares by reference: the image must hold this very sprite, which happens only with
        // isbgm 1 and isHide false.
        Assert.Equal(swapped, ReferenceEquals(picture, obj.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void A_level_templates_camera_presets_replace_the_rules()
    {
        var rule = t.Start();
        var data = new SceneObject("LevelCameras");
        // Kept inactive while the component is added, so the list is filled before activation
        // hands it over; the result is read at once, with no frame between.
        data.SetActive(false);
        data.AddComponent<CameraSpcData>().list = ["Low", "High"];
        data.SetActive(true);
        Assert.Equal(["Low", "High"], rule.cameraList);
    }
}
