/*
 * Checks the Screenshot component on a headless host: how it names a file, hides listed objects
 * for one drawn frame, keeps a single instance and remembers a folder. The tests step frames by
 * hand, because hiding, restoring and the removal of a duplicate take effect at set points of a
 * frame. The host, the fixed clock and the temporary folders come from ScreenshotTest.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class LegacyScreenshotTests : ScreenshotTest
{
    [Theory]
    [InlineData(2024, 3, 5, 14, 30, 9, "Garage2024-3-5-14-30-9")]
    [InlineData(2024, 12, 25, 9, 5, 0, "Garage2024-12-25-9-5-0")]
    public void File_name_is_the_scene_and_the_unpadded_local_time(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        host.Scenes.Register("Garage", _ => { });
        host.LoadScene("Garage");
        clock.Local = new DateTime(y, mo, d, h, mi, s);
        Assert.Equal(expected, Screenshot.GetFileName());
    }

    [Fact]
    public void Listed_objects_hide_for_the_drawn_frame_and_come_back_as_they_were()
    {
        var shown = new SceneObject("shown");
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var gone = new SceneObject("gone");
        var shot = new SceneObject("camera rig").AddComponent<Screenshot>();
        shot.disableObjects = [shown, hidden, null, gone];
        host.Frame();
        // Destroyed only after it was listed, so the array holds a dead entry beside a null one.
        // Both must be recorded as false and passed over without logging an error.
        EngineObject.DestroyImmediate(gone);

        shot.GetScreenShot();
        Assert.False(shown.ActiveSelf);
        Assert.Equal([true, false, false, false], shot.disableObjectPreStates);
        host.Frame();

        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Empty(host.Log!.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_helper_removes_itself_and_the_first_survives_scene_loads(bool sameObject)
    {
        host.Scenes.Register("Cover", _ => { });
        var first = new SceneObject("rig").AddComponent<Screenshot>();
        host.Frame();
        // The two cases differ in what dies: on a shared object only the extra component goes and
        // its owner lives on, while a separate object is destroyed together with its component.
        var second = sameObject ? first.Owner.AddComponent<Screenshot>() : new SceneObject("other").AddComponent<Screenshot>();
        host.Frame();

        Assert.False(second.IsAlive);
        Assert.Equal(sameObject, second.Owner.IsAlive);
        Assert.Same(first, Screenshot.instance);
        Assert.Equal("Screenshot", first.Owner.Name);
        Assert.True(host.Log!.Contains("rig -> Init :Screenshot"));
        host.LoadScene("Cover");
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void Location_defaults_to_the_data_folder_until_one_is_kept()
    {
        Assert.Equal(App.Folders.Data, Screenshot.GetPreFileLocation());
        Screenshot.SaveFileLocationHistroy("/media/shots");
        Assert.Equal("/media/shots", Screenshot.GetPreFileLocation());
        Assert.Equal("/", Screenshot.FolderSeparatedStr());
    }
}
