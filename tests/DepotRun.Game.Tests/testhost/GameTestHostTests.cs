using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests;

/// <summary>The game test host: presses go through the screen, and a seeded run replays exactly.</summary>
public sealed class GameTestHostTests
{
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]  // a panel on top takes the click
    [InlineData(false, true, 0)]  // a disabled button takes none
    public void A_press_reaches_only_a_control_that_is_on_top_and_interactable(bool covered, bool disabled, int clicks)
    {
        using var game = new GameTestHost();
        int clicked = 0;
        game.Runtime.Scenes.Register("PressTest", _ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var button = UiBuild.Button("Go", canvas, "Go", new Vector2(200, 80), Vector2.Zero, Color.White);
            button.Interactable = !disabled;
            button.OnClick.AddListener(() => clicked++);
            if (covered) UiBuild.Image(UiBuild.Stretched("Overlay", canvas), new Color(0, 0, 0, 0.5f));
        });
        game.Open("PressTest");

        Assert.Equal(clicks == 1, game.CanPress("Go"));
        if (clicks == 1) game.Press("Go");
        else Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => game.Press("Go"));
        Assert.Equal(clicks, clicked);
    }

    [Theory]
    [InlineData(1)] // customers and their goods drawn at random
    [InlineData(4)] // passengers who stay behind drawn at random
    public void A_driven_level_with_the_same_seed_replays_exactly(int level)
    {
        var first = DriveAndRecord(level, seed: 7);
        var second = DriveAndRecord(level, seed: 7);
        Assert.Equal(first, second);
    }

    /// <summary>Drives the level for a few seconds through the throttle and steering axes and records where it ended
    /// (not the log: analytics writes from its worker thread in no fixed order).</summary>
    private static string DriveAndRecord(int level, int seed)
    {
        using var game = new GameTestHost(seed: seed);
        Main.Sington.GetUserData().nowlevel = level;
        game.Open(LevelContent.SceneName);
        game.Frames(2); // the rule places the vehicle when it starts
        var car = EngineObject.FindObjectOfType<CarPhysicsController>()!.Transform;
        var start = car.Position;
        VirtualAxes.Current.SetAxis("Vertical", 1);
        game.Seconds(2);
        VirtualAxes.Current.SetAxis("Horizontal", 0.6f);
        game.Seconds(1.5f);
        VirtualAxes.Current.SetAxis("Vertical", -1);
        VirtualAxes.Current.SetAxis("Horizontal", 0);
        game.Seconds(1);

        Assert.True(Vector3.Distance(start, car.Position) > 5, "the vehicle did not drive");
        var scene = string.Join(",", EngineObject.FindObjectsOfType<Behaviour>()
            .Where(b => b.IsActiveAndEnabled).Select(b => b.Owner.Name));
        return $"{car.Position} {car.Rotation} next draw {game.Runtime.Random.Next()} | {scene}";
    }
}
