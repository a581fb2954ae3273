using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game;
using DepotRun.Game.Tests.Menus;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>
/// The start-up's warm-up: on the start screens it builds the player's vehicle and level templates, one a
/// frame and never in the first frame, then steps the frame warm-up until it is through; a template the
/// content lacks is passed over without a word; in the level itself it builds nothing.
/// </summary>
public sealed class LevelWarmUpTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly List<string> built = [];

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(SplashContent.SceneName)]
    [InlineData(MenuScenes.Cover)]
    public void The_start_screens_build_the_players_vehicle_and_level_one_a_frame_after_the_first(string scene)
    {
        var user = Main.Sington.GetUserData();
        user.nowcar = "car3";
        user.nowlevel = 7;
        string[] paths = [CarParkGameRule.VehicleTemplatePrefix + "car3", CarParkGameRule.LevelTemplatePrefix + "7", CarParkGameRule.ArrowTemplate];
        foreach (var path in paths) Count(path);
        var warmUp = LevelWarmUp.Start(game.Runtime);

        game.Open(scene);
        Assert.Empty(built);
        var perFrame = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            game.Frames(1);
            perFrame.Add(built.Count);
        }

        Assert.Equal(paths, built);
        Assert.Equal([0, 1, 2, 3, 3, 3], perFrame);
        Assert.False(warmUp.Done); // the frame warm-up still has steps to run
        game.Frames(FrameWarmUp.Steps);
        Assert.True(warmUp.Done);
        Assert.Equal(paths, built);
        Assert.Equal([], game.UnexpectedErrors());
    }

    [Fact]
    public void A_vehicle_the_content_lacks_is_passed_over_without_an_error_line()
    {
        Main.Sington.GetUserData().nowcar = "no such car";
        Count(CarParkGameRule.LevelTemplatePrefix + Main.Sington.GetUserData().nowlevel);
        var warmUp = LevelWarmUp.Start(game.Runtime);

        game.Open(MenuScenes.Cover);
        game.Frames(FrameWarmUp.Steps + 10);

        Assert.True(warmUp.Done);
        Assert.Single(built);
        Assert.Equal([], game.UnexpectedErrors());
    }

    [Fact]
    public void A_game_that_starts_in_the_level_builds_nothing_for_it()
    {
        var warmUp = LevelWarmUp.Start(game.Runtime);
        game.Open(LevelContent.SceneName);
        game.Frames(3);
        var user = Main.Sington.GetUserData();
        // Any build from now on would be the warm-up's: the level has loaded what it needs.
        Count(CarParkGameRule.VehicleTemplatePrefix + user.nowcar);
        Count(CarParkGameRule.LevelTemplatePrefix + user.nowlevel);
        game.Frames(10);

        Assert.True(warmUp.Done);
        Assert.Empty(built);
    }

    // Replaces the template at path with a plain one that notes when it is built.
    private void Count(string path) =>
        game.Runtime.Resources.RegisterTemplate(path, () =>
        {
            built.Add(path);
            return new SceneObject(path);
        });
}
