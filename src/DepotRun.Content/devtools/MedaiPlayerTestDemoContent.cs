/*
 * Registers a developer page for playing video files and builds it from code. Build places one
 * video screen on a demo canvas, then hands its player, the input fields, the file buttons, the
 * mute switch and the labels to the MedaiPlayerTestDemo component. The control buttons call that
 * component by method name, and it works on the objects stored in its fields.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Engine.Video;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Test scene "MedaiPlayerTestDemo": a video-file browser with play, pause, speed, loop and mute, and a live state read-out.</summary>
public static class MedaiPlayerTestDemoContent
{
    public const string SceneName = "MedaiPlayerTestDemo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var page = canvas.AddComponent<MedaiPlayerTestDemo>();

        var screen = UiBuild.Box("Video", canvas, new Vector2(480, 270), new Vector2(300, 90));
        var image = screen.AddComponent<RawImage>();
        page.scrMedia = screen.AddComponent<VideoPlayer>();
        // Keeps the player from starting by itself when the scene opens; playback is left to the
        // page's controls.
        page.scrMedia.PlayOnAwake = false;
        // Picture, player and wrapper sit on one object, and the wrapper gets the other two by
        // assignment. The page holds both the player and the wrapper, so the two must refer to the
        // same screen.
        page.videoPlayer = screen.AddComponent<PromotVideoPlayer>();
        (page.videoPlayer.videoCtrl, page.videoPlayer.videoRawImage) = (page.scrMedia, image);

        page.folderInputField = TestPageBuild.Input(canvas, "FolderInput", new Vector2(-380, 250), "", 470);
        page.videoFileInputField = TestPageBuild.Input(canvas, "FileInput", new Vector2(-380, 198), "", 470);
        // Four slots at y 140, 88, 36 and -16, added in that order, so a button's list index
        // matches the number in its name. They start with the caption "Null" and get no click
        // handler here.
        for (int i = 0; i < 4; i++)
            page.buttons.Add(TestPageBuild.Button(canvas, "Video" + i, new Vector2(-500, 140 - i * 52), "Null"));
        TestPageBuild.Buttons(canvas, page, new Vector2(-258, 140), 6,
            nameof(MedaiPlayerTestDemo.ChangeToCacheDir), nameof(MedaiPlayerTestDemo.ChangeToStreamFolder), nameof(MedaiPlayerTestDemo.ScanVideoFile),
            nameof(MedaiPlayerTestDemo.LoadVideo), nameof(MedaiPlayerTestDemo.Play), nameof(MedaiPlayerTestDemo.Pause),
            nameof(MedaiPlayerTestDemo.Stop), nameof(MedaiPlayerTestDemo.ToggleInverseLoop), nameof(MedaiPlayerTestDemo.NextSpeed),
            nameof(MedaiPlayerTestDemo.NormalSpeed));
        // The page connects the switch to its mute itself when it starts.
        page.videoSoundMute = TestPageBuild.Toggle(canvas, "Mute", new Vector2(-16, -168));
        // The clip shipped in the streaming-assets folder.
        page.currentVideoName = "4_sample.mp4";
        page.infoText = TestPageBuild.Label(canvas, "MuteInfo", new Vector2(300, -80), new Vector2(480, 30));
        page.stateInfoText = TestPageBuild.Label(canvas, "StateInfo", new Vector2(300, -140), new Vector2(480, 80), 14);
    }
}
