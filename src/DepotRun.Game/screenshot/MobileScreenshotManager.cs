using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The photo gallery's hub: takes photos (this file: life, lock and gallery; the capture and the
/// files have their own files), hands each new photo to the preview and opens the gallery viewer
/// over every stored photo. One per scene: it is not kept across loads, so the next scene finds or
/// makes its own from the "MobileScreenshotManager" template.
/// </summary>
public partial class MobileScreenshotManager : Behaviour
{
    public const string TemplateName = "MobileScreenshotManager";

    private static MobileScreenshotManager? instance;

    public MobileScreenshotAutoShow? screenshotAutoShow;
    public Texture2D? screenshotLogo;
    public float screenshotLogoAlpha = 1f;
    public Alignment screenshotLogotAnchor = Alignment.LowerRight;
    public bool addLogo = true;
    public bool limitScreenshotSize = true;
    /// <summary>The size photos are fitted to; the wanted size until <see cref="Init"/>, then the fitted one.</summary>
    public Vector2 screenshotTargetSize = new(1920, 1080);
    public List<string> screenshotFilePathList = [];
    public List<ScreenshotData> dataList = [];
    public MobileScreenshotScrollView? scrollViewCanvas;
    public ScreenshotData currnetScreenshotData = new();
    public string pictureFormat = "jpg";
    public bool inProcess;
    public Button? screenshotButton;
    public bool initFlag;
    public Action<ScreenshotData>? getScreenshotCallbackAction;

    // The wanted size as set in content; photos are fitted from it again at each capture, because
    // the window can be resized after Init.
    private Vector2 wantedScreenshotSize;

    /// <summary>The live manager: the one found in the loaded scenes, else a new one from the template (null if that is missing).</summary>
    public static MobileScreenshotManager? Instance
    {
        get
        {
            if (Exists(instance)) return instance;
            instance = TemplateCopies.FindOrCopy<MobileScreenshotManager>(TemplateName,
                $"MobileScreenshotManager: template \"{TemplateName}\" is missing");
            instance?.Init();
            return instance;
        }
    }

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (initFlag) return;
        initFlag = true;
        scrollViewCanvas?.Owner.SetActive(false);
        screenshotAutoShow?.Owner.SetActive(false);
        wantedScreenshotSize = screenshotTargetSize;
        screenshotTargetSize = TextureUtility.GetFitScreenshotSize(wantedScreenshotSize);
    }

    // ---- capture lock ----

    public void LockScreenshotProcess(Button? button)
    {
        screenshotButton = button;
        if (Exists(button)) button!.Interactable = false;
        inProcess = true;
    }

    public void UnlockScreenshotProcess()
    {
        if (Exists(screenshotButton)) screenshotButton!.Interactable = true;
        screenshotButton = null;
        inProcess = false;
    }

    // ---- gallery ----

    /// <summary>Opens the gallery at record <paramref name="index"/>; a negative index keeps the viewer where it was.</summary>
    public void Show(int index)
    {
        MobileScreenshotBrowerButton.ClearElementCount();
        screenshotFilePathList = LoadScreenshotPaths();
        SyncRecords(screenshotFilePathList);
        scrollViewCanvas!.Load(dataList, index);
        scrollViewCanvas.Owner.SetActive(true);
    }

    /// <summary>
    /// Brings the records in line with the folder listing, keeping the loaded pictures of records
    /// whose file is still there. Done at every opening: comparing counts alone would miss a photo
    /// deleted while another was taken.
    /// </summary>
    private void SyncRecords(List<string> paths)
    {
        var listed = new HashSet<string>(paths, StringComparer.Ordinal);
        for (int i = dataList.Count - 1; i >= 0; i--)
        {
            if (listed.Contains(dataList[i].path)) continue;
            dataList[i].Dispose();
            dataList.RemoveAt(i);
        }
        for (int i = 0; i < paths.Count; i++)
            if (i >= dataList.Count || dataList[i].path != paths[i])
                dataList.Insert(i, new ScreenshotData { path = paths[i] });
    }

    /// <summary>Closes the gallery; the viewer lets go of its time freeze as it hides.</summary>
    [Message]
    public void Hide() => scrollViewCanvas!.Owner.SetActive(false);

    /// <summary>Deletes every photo in the photo folder (only photos: other files there are not ours).</summary>
    public void ClearAllScreenshots()
    {
        foreach (var file in LoadScreenshotPaths())
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Clear Screenshot Error : " + e.Message);
                break;
            }
        }
        if (scrollViewCanvas!.Owner.ActiveSelf)
        {
            foreach (var data in dataList) data.Dispose();
            dataList.Clear();
            scrollViewCanvas.Load(dataList, -1);
        }
        MobileScreenshotBrowerButton.ClearElementCount();
    }
}
