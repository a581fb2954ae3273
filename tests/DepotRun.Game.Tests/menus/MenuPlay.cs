using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Menus;

/// <summary>Moves through the front end as a player does: waits for scene changes to settle, drags the pointer.</summary>
public static class MenuPlay
{
    /// <summary>Runs until <paramref name="scene"/> is active and its covered change has faded away.</summary>
    public static void Reach(this GameTestHost game, string scene, float maxSeconds = 20f)
    {
        bool reached = game.Until(() => Scenes.ActiveSceneName == scene && SceneObject.Find(ChangeScene.TemplateName) is null, maxSeconds);
        Assert.True(reached, $"\"{scene}\" not reached; the active scene is \"{Scenes.ActiveSceneName}\"");
        game.Frames(2);
    }

    /// <summary>Closes a full-screen ad of the ad stand-in with its close button, as a player would; true when one was showing.</summary>
    public static bool CloseAd(this GameTestHost game)
    {
        if (PlatformServices.Ads is not LocalAdMediation { Overlay: { } ad }) return false;
        game.Host.Click(ad.CloseButton.Center);
        game.Frames(2);
        return true;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames and lets go.</summary>
    public static void Drag(this GameTestHost game, Vector2 from, Vector2 to, int steps)
    {
        var host = game.Host;
        host.PointerMove(from);
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Frame();
        }
        host.Input.SetButton(PointerButton.Left, false);
        host.Frame();
    }

    /// <summary>
    /// Error lines other than the start-up ones every run writes in tests: the promotion manager's
    /// unanswered request (no promotion server) and analytics events held back while the services start.
    /// </summary>
    public static IEnumerable<string> UnexpectedErrors(this GameTestHost game) =>
        game.Log.Errors.Where(e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal)
            && !(e.StartsWith(" delay ", StringComparison.Ordinal) && e.Contains("too early", StringComparison.Ordinal)));

    /// <summary>Forgets what the scene-change statics remember from an earlier test.</summary>
    public static void ForgetSceneHistory()
    {
        ChangeScene.lastSceneName = "";
        Loading.loadName = "";
    }
}
