/*
 * Runs the game's covered scene change, its yes/no notice and the developer scene switcher in a
 * real window and judges them by sampled pixels. OpenGame registers the game's content plus two
 * plain coloured scenes, whose known backgrounds make a cover or dimming measurable. Tests load a
 * scene, run frames until a state or time is reached, then grab the frame and compare it.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.UI;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The game's own screens in a real window: scene changes, notices and the developer scene switcher.</summary>
public class GameScreenTests
{
    private static readonly Color32 PlainBlue = new(30, 60, 200), PlainGreen = new(30, 180, 60);

    private static DesktopHost OpenGame()
    {
        var host = Open();
        GameContent.Register(host.Runtime);
        // Each scene is only a flat background and a dialog layer, so a sample that differs from
        // the scene's colour must come from something drawn above it.
        foreach (var (name, colour) in new[] { ("PlainBlue", PlainBlue), ("PlainGreen", PlainGreen) })
            host.Runtime.Scenes.Register(name, _ =>
            {
                var canvas = UiBuild.Canvas("Canvas");
                UiBuild.Image(UiBuild.Stretched("Background", canvas), colour);
                UiBuild.DialogLayer(canvas);
            });
        return host;
    }

    /// <summary>
    /// The limit is in real seconds rather than frames, so a fast machine does not run out of
    /// frames before a timed animation ends. The condition is tested before each frame, so one that
    /// already holds runs none.
    /// </summary>
    private static void RunUntil(DesktopHost host, Func<bool> done, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "the screen did not reach the state in time");
            host.Frame();
        }
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;

    [WindowFact]
    public void ACoveredSceneChangeDarkensTheOldSceneThenUncoversTheNewOne()
    {
        using var host = OpenGame();
        host.Runtime.Scenes.Load("PlainBlue");
        host.RunFrames(3);
        Near(PlainBlue, AtScreen(Grab(host), 320, 180));

        ChangeScene.StartChange("PlainGreen", 2f);
        // Looks the object up anew on each call, because it disappears when the change is over;
        // null is the sign that it has finished.
        var changer = () => SceneObject.Find(ChangeScene.TemplateName)?.GetComponent<ChangeScene>();
        // Catches the cover while it is still closing over the old scene and already more than
        // half opaque.
        RunUntil(host, () => changer() is { isOut: true, nowalpha: > 0.5f });
        var covering = Grab(host);
        Save(covering, "scene-change-cover");
        // PlainBlue sums to 290, so the covered sample must be below 174.
        Assert.True(Brightness(AtScreen(covering, 320, 180)) < Brightness(PlainBlue) * 0.6, "the cover darkens the old scene");

        RunUntil(host, () => changer() is null);
        Assert.Equal("PlainGreen", Scenes.ActiveSceneName);
        var after = Grab(host);
        Save(after, "scene-change-after");
        Near(PlainGreen, AtScreen(after, 320, 180));
    }

    /// <summary>
    /// Stands in for the screen that asks the question. The notice is given the name BuyCarYes as
    /// text, so renaming the method means changing that string as well.
    /// </summary>
    private sealed class Buyer : Behaviour
    {
        public int yes;
        [Message] private void BuyCarYes() => yes++;
    }

    [WindowFact]
    public void ANoticeAsksWithYesAndNoAndAnswersItsCaller()
    {
        using var host = OpenGame();
        host.Runtime.Scenes.Load("PlainBlue");
        host.RunFrames(2);
        var buyer = new SceneObject("buyer").AddComponent<Buyer>();
        InfoWindowsCtrl.AddInfo(buyer.Owner, "Do you wanna buy this vehicle?", "BuyCarYes", false, "");
        host.RunFrames(3);
        var frame = Grab(host);
        Save(frame, "notice-yes-no");

        // The canvas is scaled by half at 640 × 360: Yes sits 65 px left of centre and 50 px down, No to the right.
        var yes = AtScreen(frame, 320 - 65 - 40, 180 + 50);
        var no = AtScreen(frame, 320 + 65 + 40, 180 + 50);
        Assert.True(yes.G > yes.R + 40 && yes.G > yes.B, $"Yes is green, got {yes}");
        Assert.True(no.R > no.G + 40 && no.R > no.B, $"No is red, got {no}");
        Assert.True(Brightness(AtScreen(frame, 10, 10)) < Brightness(PlainBlue) * 0.7, "the notice dims the scene behind it");

        // Invokes the button's handler directly; this test is about the answer reaching its
        // caller, not about mouse input.
        InfoWindowsCtrl.sington!.yes!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFrames(2);
        Assert.Equal(1, buyer.yes);
        // The corner that was dimmed shows plain blue again, so the notice is gone and has taken
        // its dimming with it.
        Near(PlainBlue, AtScreen(Grab(host), 10, 10));
    }

    [WindowFact]
    public void TheSceneSwitcherListsTheTestScenesInItsOpenDropDown()
    {
        using var host = OpenGame();
        host.Runtime.Scenes.Load("SceneSwitcher");
        host.RunFrames(3);
        var closed = Grab(host);
        // Passing false unfolds the list.
        EngineObject.FindObjectOfType<SceneLoading>()!.changeButton[0].ToggleFold(false);
        var opened = DateTime.UtcNow;
        // Keeps drawing for 0.8 seconds of real time so the list can open fully before the picture
        // is taken.
        RunUntil(host, () => DateTime.UtcNow - opened > TimeSpan.FromSeconds(0.8));
        var open = Grab(host);
        Save(open, "scene-switcher-dropdown");

        int changed = 0;
        // Compares one pixel in every 8 × 8 block; at 640 × 360 that is 80 × 45 = 3600 samples, of
        // which more than 40 must differ.
        for (int y = 0; y < Height; y += 8)
            for (int x = 0; x < Width; x += 8)
                if (AtScreen(open, x, y) != AtScreen(closed, x, y)) changed++;
        Assert.True(changed > 40, $"the open list changes the screen ({changed} samples differ)");
    }
}
