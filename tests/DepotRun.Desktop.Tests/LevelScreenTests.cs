/*
 * Drives real levels frame by frame and checks both the game's state and the pixels it draws.
 * OpenLevel builds the host and writes the level number into the shared user data before the scene
 * loads; only then can Rule find the level's rule object. RunUntil renders frames until a
 * condition holds, and DriveTo doubles as such a condition: each poll writes the throttle and
 * steering axes that the next frame uses. Frames are grabbed and saved before they are sampled, so
 * a failed colour check leaves a picture behind.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Services;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>
/// The first level in a real window, driven up to its first customer through the throttle axis: the
/// stop with the customer's bubble, the sell button, then the win panel with its labels; and a level
/// that runs out of time, with the reason on its fail panel.
/// </summary>
public class LevelScreenTests
{
    private static DesktopHost OpenLevel(int level)
    {
        var host = Open();
        // No ad fills, so no ad card covers the frames; the window's own mouse is the pointer, so buttons are pressed by their events.
        host.Runtime.SetService<IAdMediation>(new LocalAdMediation(new LocalAdOptions { FillRate = 0 }));
        GameContent.Register(host.Runtime);
        Main.Sington.GetUserData().nowlevel = level;
        host.Runtime.Scenes.Load(LevelContent.SceneName);
        host.RunFrames(3);
        TapFirstTipAway(host);
        return host;
    }

    /// <summary>
    /// Searches the scene on each use and throws if the object or component is absent, so it needs
    /// a loaded level.
    /// </summary>
    private static CarParkGameRule Rule => SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;

    /// <summary>Frames until <paramref name="done"/>.</summary>
    private static void RunUntil(DesktopHost host, Func<bool> done, double seconds = 20)
    {
        // The deadline is wall-clock time. The condition is tested before the first frame, so one
        // that already holds renders nothing.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "the level did not reach the state in time");
            host.Frame();
        }
    }

    /// <summary>Throttle and steering towards <paramref name="target"/> on the straight road, easing off to stop there.</summary>
    private static bool DriveTo(CarPhysicsController car, Vector3 target)
    {
        var to = target - car.Transform.Position;
        // Offsets are projected on the ground plane, so a height difference between car and stop
        // does not count as distance.
        float ahead = Vector3.Dot(new Vector3(to.X, 0, to.Z), car.Transform.Forward);
        float aside = Vector3.Dot(new Vector3(to.X, 0, to.Z), car.Transform.Right);
        // This is the speed from which a braking rate of 3 stops the car 0.3 short of the target:
        // with 6.3 ahead, sqrt(2 * 3 * 6) = 6. Once past the target it is 0, so the throttle below
        // only works against the remaining speed.
        float wanted = MathF.Sqrt(2 * 3f * MathF.Max(ahead - 0.3f, 0));
        // Dividing by 3.6 turns km/h into m/s. A top speed of 108 is 30 m/s, so wanting 6 feeds
        // 0.2; at a forward speed of 5 the correction adds 0.8 and gives full throttle, at 7 it
        // gives -0.6.
        float feed = wanted / (car.TopSpeed / 3.6f);
        VirtualAxes.Current.SetAxis(CarPhysicsController.ThrottleAxis, Math.Clamp(feed + (wanted - car.ForwardSpeed) * 0.8f, -1, 1));
        // Steering stops within 3 of the target, where dividing by a small or negative distance
        // would swing the wheel hard. At 10 ahead and 1 aside it is 0.2.
        VirtualAxes.Current.SetAxis(CarPhysicsController.SteerAxis, ahead > 3 ? Math.Clamp(2 * aside / ahead, -1, 1) : 0);
        return MathF.Abs(ahead) < 1.2f && MathF.Abs(car.ForwardSpeed) < 0.08f;
    }

    [WindowFact]
    public void TheFirstCustomerShowsTheWantedGoodThenTheSellButtonAndAWinShowsItsLabelledSummary()
    {
        using var host = OpenLevel(1);
        var rule = Rule;
        RunUntil(host, () => SellLevelMission.Current is { list.Count: > 0 });
        var stop = SellLevelMission.Current!.list[0];
        var car = rule.userCar!;

        // DriveTo stands first so that it runs on each poll and keeps the car moving; the distance
        // test ends the wait early, for a picture taken on the approach.
        RunUntil(host, () => DriveTo(car, stop.Transform.Position) || Vector3.Distance(car.Transform.Position, stop.Transform.Position) < 9);
        var approach = Grab(host);
        Save(approach, "level-stop-bubble");
        var bubble = stop.peopleThink!;
        Assert.Same(stop.flist[0], bubble.Sprite);
        var bubbleAt = Engine.UI.Canvas.ScreenRectOf(bubble.RectTransform!).Center;
        var inBubble = AtScreen(approach, bubbleAt.X, bubbleAt.Y - 10);
        Assert.True(inBubble.R > 200 && inBubble.G > 200 && inBubble.B > 200, $"the milk bottle shows white in the bubble, got {inBubble}");

        // With DriveTo on the left of the && the axes are refreshed on each poll, and the sell
        // button is looked for only once the car has stopped.
        RunUntil(host, () => DriveTo(car, stop.Transform.Position) && EngineObject.FindObjectOfType<SellGoodsUICtrl>() is not null);
        host.RunFrames(5);
        var selling = Grab(host);
        Save(selling, "level-sell-button");
        var sell = SceneObject.Find(MissionContent.SellButton)!.FindChild("Sell")!;
        Assert.Equal("Sell Milk  +10", sell.FindChild("Label")!.GetComponent<Engine.UI.Text>()!.Content);
        var at = Engine.UI.Canvas.ScreenRectOf(sell.RectTransform!);
        var green = AtScreen(selling, at.X + 8, at.Y + 8);
        Assert.True(green.G > green.R + 40 && green.G > green.B + 40, $"the sell button is green where it is laid out, got {green}");

        sell.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        RunUntil(host, () => rule.nowMoney == 10);
        // Posting the notification directly brings on the win without depending on the mission to
        // end by itself.
        Runtime.Current.Notifications.Post("MissionComplete", this);
        RunUntil(host, () => rule.uiCtrl!.win!.ActiveSelf);
        // Frames keep running for 3.5 seconds after the panel opens, so the summary is read after
        // it has had time to settle.
        var opened = DateTime.UtcNow;
        RunUntil(host, () => DateTime.UtcNow - opened > TimeSpan.FromSeconds(3.5));
        var win = Grab(host);
        Save(win, "level-win-panel");
        Assert.Equal("10", rule.uiCtrl!.timeBonus!.Content);
        Assert.Equal("Time bonus", SceneObject.Find("TimeLabel")!.GetComponent<Engine.UI.Text>()!.Content);
    }

    [WindowFact]
    public void ALevelThatRunsOutOfTimeShowsWhyOnItsFailPanel()
    {
        using var host = OpenLevel(2);
        var rule = Rule;
        rule.time = 1f;
        RunUntil(host, () => rule.uiCtrl!.isShowFail);
        var opened = DateTime.UtcNow;
        RunUntil(host, () => DateTime.UtcNow - opened > TimeSpan.FromSeconds(1));
        var fail = Grab(host);
        Save(fail, "level-fail-panel");
        Assert.Equal(CarParkGameRule.TimeOutText, rule.uiCtrl!.failReason!.Content);
        var reason = Engine.UI.Canvas.ScreenRectOf(rule.uiCtrl.failReason.RectTransform!);
        // Matching text does not prove that it can be seen, so its laid-out top and bottom edges
        // are checked too.
        Assert.True(reason.Y > 0 && reason.Y + reason.Height < Height, "the reason is on the screen");
    }
}
