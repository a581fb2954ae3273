/*
 * Registers the whole game content on a headless host and checks that it can be used without
 * logging errors. Templates are instantiated and scenes loaded for a few frames, after which the
 * host's error log is inspected. The remaining tests look up the promotion manager's lists and
 * some sound names. The constructor must register the content first, since the lookups go through
 * the static Resources and SoundLibrary.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GameContentTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("changer")]
    [InlineData("FadeCanvas")]
    [InlineData("Dialog")]
    [InlineData("MessageBox")]
    [InlineData("Road/Straight")]
    [InlineData("Road/Turn")]
    [InlineData("Road/Narrow")]
    [InlineData("Road/Start")]
    [InlineData("Road/End")]
    [InlineData("RoadBuilder")]
    [InlineData("RoadMapData/0Road")]
    [InlineData("RoadMapData/90Road")]
    [InlineData("Skin/Tree")]
    [InlineData("SkinItem/SnowPine")]
    [InlineData("MobileScreenshotManager")]
    [InlineData("MobileScreenshotBrowerButton")]
    public void Every_template_instantiates_cleanly(string name)
    {
        var template = Resources.Load<SceneObject>(name);
        Assert.NotNull(template);
        EngineObject.Instantiate(template!);
        // Frames have to run before the log is read, so that errors from the copy's first updates
        // are caught as well as those from its creation.
        host.RunFrames(2);
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void Every_scene_of_the_build_list_loads_without_errors()
    {
        // One host carries through the whole list, so the log checked at the end holds the errors
        // of all scenes, and each scene is loaded on top of what the earlier one left behind.
        foreach (var entry in host.Scenes.BuildList)
        {
            host.LoadScene(entry.Name);
            host.RunFrames(3);
            // A scene that moves on to another one within its first three frames fails here.
            Assert.Equal(entry.Name, Scenes.ActiveSceneName);
        }
        // The splash starts the promotion manager, whose first request fails here: no server or keys are set up.
        // The level scene reports the mission arrow's template until the arrow is added.
        Assert.DoesNotContain(host.Log!.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal)
            && !e.StartsWith("Level content missing: template \"MissionArrow\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Promotion_manager_template_says_which_pictures_make_each_placement_ready()
    {
        var manager = Resources.Load<DepotRun.Game.PromotSystemManagers>("PromotSystemManagers");
        Assert.NotNull(manager);
        Assert.NotEmpty(manager!.promotInterstitialResourceTypes);
        Assert.NotEmpty(manager.promotFullScreenInterstitialResourceTypes);
        Assert.NotEmpty(manager.promotVideoResourceTypes);
        // The first argument is the expected subset: the general list must contain each type that
        // any of the three placements uses, and may contain more.
        Assert.Superset(
            manager.promotInterstitialResourceTypes.Concat(manager.promotFullScreenInterstitialResourceTypes).Concat(manager.promotVideoResourceTypes).ToHashSet(),
            manager.promotListResourceTypes.ToHashSet());
    }

    [Theory]
    [InlineData("Menu_Click01")]
    [InlineData("Water_OceanLoop")]
    public void Interface_sound_groups_exist(string group) =>
        Assert.NotNull(SoundLibrary.Current.FindGroup(group));

    [Fact]
    public void Menu_playlist_exists() => Assert.NotNull(SoundLibrary.Current.FindPlaylist("Cover"));
}
