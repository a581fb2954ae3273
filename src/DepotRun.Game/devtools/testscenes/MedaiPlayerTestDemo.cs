/*
 * Drives the page from two strings, a folder and a file name, which typed input, file buttons and
 * the methods that take an argument can all set. A scan turns the folder into bare file names
 * whose list index matches the button index, and a click joins folder and name into a path again.
 * Loading goes through Locate and then IsAllowed before the path reaches the promotion player,
 * while stop, play, pause, loop and speed act directly on scrMedia. OnStart scans once and fills
 * the controls before it listens to the inputs and the mute toggle, and OnUpdate rewrites the
 * read-outs from the player's live state.
 */
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Engine.Video;

namespace DepotRun.Game;

/// <summary>
/// Test page for the promotion video player: lists the video files of a folder on buttons and
/// plays them with speed, loop and mute controls and a live state read-out. Typed folders and
/// files are used only inside the promotion cache or the streaming-assets folder.
/// </summary>
public class MedaiPlayerTestDemo : Behaviour
{
    public InputField? folderInputField;
    /// <summary>
    /// Extensions without the dot and in lower case: the scan lowers the file's extension before
    /// comparing, so an entry "MP4" would match nothing.
    /// </summary>
    public List<string> videoFormats = ["mp4"];
    /// <summary>
    /// OnStart replaces this value with the cache folder.
    /// </summary>
    public string videoFolder = "/storage/emulated/0/DCIM/Camera/Video";
    /// <summary>
    /// Names without their folder; entry i belongs to buttons[i].
    /// </summary>
    public List<string> videoFiles = [];
    public Text? infoText;
    public Toggle? videoSoundMute;
    public List<Button> buttons = [];
    /// <summary>
    /// The page's own record, written by SetSpeed and shown as the speed; it is not read back from
    /// the player.
    /// </summary>
    public float currentSpeed = 1f;
    public List<float> speedList = [0.5f, 1f, 2f, 4f];
    public InputField? videoFileInputField;
    public string currentVideoName = "sample.mp4";
    public PromotVideoPlayer? videoPlayer;
    public VideoPlayer? scrMedia;
    public Text? stateInfoText;

    private static string Now => Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        // Each pass has its own loop variable, so each listener hands over its own button.
        foreach (var button in buttons)
            if (Exists(button)) button.OnClick.AddListener(() => OnPlayVideoButtonClick(button));
        ScanVideoFile(PromotCache.CachesDir);
        videoFileInputField?.SetTextWithoutNotify(currentVideoName);
        folderInputField?.OnEndEdit.AddListener(FoldEndEditor);
        videoFileInputField?.OnEndEdit.AddListener(FileEndEditor);
        if (Exists(videoSoundMute))
        {
            // The toggle takes the player's state silently and is listened to only afterwards, so
            // showing the state does not set it again.
            if (Exists(scrMedia)) videoSoundMute!.SetIsOnWithoutNotify(PromotVideoPlayer.GetMute(scrMedia));
            videoSoundMute!.OnValueChanged.AddListener(ChangeMuteState);
        }
    }

    protected override void OnUpdate()
    {
        if (Exists(infoText)) infoText!.Content = MuteText();
        if (Exists(stateInfoText) && Exists(scrMedia)) stateInfoText!.Content = StateText(scrMedia!, currentSpeed);
    }

    /// <summary>
    /// The brackets make the whole test one bool; without a player the text ends in False.
    /// </summary>
    private string MuteText() => " -> mute :" + (Exists(scrMedia) && PromotVideoPlayer.GetMute(scrMedia));

    public static string StateText(VideoPlayer player, float speed)
    {
        var texture = player.Texture;
        string textureSize = texture is null ? " null" : texture.Width + "." + texture.Height;
        return " ->loop " + player.IsLooping + " ->Szie :(" + player.Width + " , " + player.Height + ")" + " -> texture size " + textureSize
            + " ->Speed :" + speed.ToString(CultureInfo.InvariantCulture) + " ->Duration :(" + player.Frame + " / " + player.FrameCount + ")"
            + " \n->State :-> isPlaying " + player.IsPlaying + "-> isPaused " + player.IsPaused + "-> isPrepared " + player.IsPrepared;
    }

    [Message]
    public void ScanVideoFile(string folder)
    {
        videoFolder = folder;
        ScanVideoFile();
        folderInputField?.SetTextWithoutNotify(videoFolder);
    }

    [Message]
    public void ScanVideoFile()
    {
        // The name cut below relies on the folder having no trailing slash: "/a/b/" becomes
        // "/a/b", and "/a/b/x.mp4" cut at 4 + 1 leaves "x.mp4".
        if (videoFolder.EndsWith('/')) videoFolder = videoFolder[..^1];
        videoFiles.Clear();
        // The existence test comes first because it is false for an empty folder, for which
        // GetFullPath in IsAllowed would throw.
        if (Directory.Exists(videoFolder) && IsAllowed(videoFolder))
        {
            foreach (var path in Directory.GetFiles(videoFolder))
            {
                // The last dot counts, so "clip.v2.MP4" gives "mp4"; a path without a dot is
                // skipped.
                int dot = path.LastIndexOf('.');
                if (dot >= 0 && videoFormats.Contains(path[(dot + 1)..].ToLowerInvariant())) videoFiles.Add(path[(videoFolder.Length + 1)..]);
            }
        }
        // A warning, not the error line it once was: listing is routine and runs at every start.
        Log.Warning("ScanVideoFile: " + videoFiles.Count + " in Folder" + videoFolder + "->" + Now);
        // Buttons past the end of the list read "Null"; files past the last button stay in the
        // list but have no button.
        for (int i = 0; i < buttons.Count; i++)
            if (Exists(buttons[i]) && buttons[i].Owner.GetComponentInChildren<Text>() is { } label)
                label.Content = i < videoFiles.Count ? videoFiles[i] : "Null";
    }

    /// <summary>Only the promotion cache and the streaming-assets folder, by full path, so typed paths cannot reach the rest of the disk.</summary>
    public static bool IsAllowed(string path)
    {
        // Resolves ".." segments before comparing, so a path is judged by where it ends up, not by
        // how it begins.
        string full = Path.GetFullPath(path);
        return Under(full, PromotCache.CachesDir) || Under(full, App.Folders.StreamingAssets);
    }

    private static bool Under(string full, string folder)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        // The added separator stops sibling folders from matching: root "/data/cache" takes
        // "/data/cache/a.mp4" but not "/data/cache2/a.mp4".
        return full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    [Message]
    public void ChangeToStreamFolder() => ScanVideoFile(App.Folders.StreamingAssets);

    [Message]
    public void ChangeToCacheDir() => ScanVideoFile(PromotCache.CachesDir);

    public void OnPlayVideoButtonClick(Button button)
    {
        int i = buttons.IndexOf(button);
        // The bounds leave out an unknown button (index -1) and the buttons that read "Null".
        if (i >= 0 && i < videoFiles.Count) LoadVideo(videoFolder + "/" + videoFiles[i]);
    }

    [Message]
    public void LoadVideo(string file)
    {
        currentVideoName = file;
        videoFileInputField?.SetTextWithoutNotify(currentVideoName);
        LoadVideo();
    }

    [Message]
    public void LoadVideo()
    {
        Log.Info("LoadVideo:" + currentVideoName + " -> " + Now);
        // Located first and checked second, so the check sees the same full path that the player
        // is given.
        string path = Locate(currentVideoName);
        if (!IsAllowed(path))
        {
            Log.Warning("LoadVideo: only files in the promotion cache or the streaming-assets folder play: " + currentVideoName);
            return;
        }
        videoPlayer?.SetVideoFilePath(path);
    }

    /// <summary>
    /// The full path of <paramref name="name"/>: a bare name is looked for in the folder being listed,
    /// then in the streaming-assets folder (where it is reported missing when it is in neither).
    /// </summary>
    public string Locate(string name)
    {
        // A rooted name skips both folder lookups; LoadVideo still checks it against the allowed
        // folders.
        if (Path.IsPathRooted(name)) return Path.GetFullPath(name);
        string listed = Path.GetFullPath(Path.Combine(videoFolder, name));
        return File.Exists(listed) ? listed : Path.GetFullPath(Path.Combine(App.Folders.StreamingAssets, name));
    }

    [Message]
    public void UnLoad() => Stop();

    [Message]
    public void Stop() => scrMedia?.Stop();

    [Message]
    public void Play()
    {
        if (!Exists(scrMedia)) return;
        // A paused player is stopped first, so Play is not called on a paused one.
        if (scrMedia!.IsPaused && !scrMedia.IsPlaying) scrMedia.Stop();
        scrMedia.Play();
    }

    [Message]
    public void Pause() => scrMedia?.Pause();

    [Message]
    public void ToggleInverseLoop()
    {
        if (Exists(scrMedia)) scrMedia!.IsLooping = !scrMedia.IsLooping;
    }

    /// <summary>The next speed of the list, wrapping; from a speed not in the list, the first.</summary>
    [Message]
    public void NextSpeed()
    {
        int n = speedList.Count;
        if (n == 0) return;
        int i = speedList.IndexOf(currentSpeed);
        // IndexOf gives -1 for an unlisted speed, and adding n keeps the sum from depending on
        // that: with four speeds, -1 gives 4 % 4 = 0, 1 gives 6 % 4 = 2 and the last, 3, gives 8 %
        // 4 = 0. An empty list has returned already, as % 0 would throw.
        SetSpeed(speedList[(i + n + 1) % n]);
    }

    [Message]
    public void SetSpeed(float speed)
    {
        currentSpeed = speed;
        if (Exists(scrMedia)) scrMedia!.PlaybackSpeed = speed;
    }

    [Message]
    public void NormalSpeed() => SetSpeed(1f);

    [Message]
    public void ChangeMuteState(bool flag)
    {
        Log.Warning("ChangeMuteState" + flag + " -> " + Now);
        PromotVideoPlayer.SetMute(scrMedia, flag);
        if (Exists(infoText)) infoText!.Content = MuteText();
    }

    /// <summary>
    /// Stores the text without scanning; the buttons keep their names until ScanVideoFile runs.
    /// </summary>
    [Message]
    public void FoldEndEditor(string text) => videoFolder = text;

    [Message]
    public void FileEndEditor(string text) => currentVideoName = text;
}
