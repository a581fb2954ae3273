using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The test scenes' scene switcher: drop-downs list the scenes of a <see cref="SceneLoadingList"/>
/// and choosing one loads it, at once, or (with a progress display) in the background with the new
/// scene activated no earlier than one second of real time after the choice. Also the plain scene
/// functions other code uses.
/// </summary>
public class SceneLoading : Behaviour
{
    public Transform? loadingProcessInfoRoot;
    public Text? loadingPercentText;
    public Image? loadingSprite;
    [NotCopied] public SceneLoadOperation? loadingAsync;
    public SceneLoadingList? sceneListPrefa;
    public List<DropDownItem> changeButton = [];

    public static string GetCurrentSceneName() => Scenes.ActiveSceneName;

    public static void LoadLevel(int index) => Scenes.Load(index);
    public static void LoadLevel(string name) => Scenes.Load(name);

    /// <summary>Starts a background load that activates as soon as it is ready; null for an unknown scene.</summary>
    public static SceneLoadOperation? LoadLevelAsync(int index) => Scenes.LoadAsync(index);
    public static SceneLoadOperation? LoadLevelAsync(string name) => Scenes.LoadAsync(name);

    /// <summary>Loads in the background when there is a progress display.</summary>
    public bool asyncFlag => Exists(loadingProcessInfoRoot);

    [Message]
    public void LoadScene(DropDownItem selector) => LoadScene(selector.Value);

    /// <summary>Loads <paramref name="sceneName"/>; "" loads build index 0.</summary>
    [Message]
    public void LoadScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) ApplicationLoadLevel(0, asyncFlag);
        else ApplicationLoadLevel(sceneName, asyncFlag);
    }

    public void ApplicationLoadLevel(string sceneName, bool isAsync) =>
        Load("name", sceneName, isAsync, () => LoadLevelAsync(sceneName), () => LoadLevel(sceneName));

    public void ApplicationLoadLevel(int index, bool isAsync) =>
        Load("index", index.ToString(CultureInfo.InvariantCulture), isAsync, () => LoadLevelAsync(index), () => LoadLevel(index));

    private void Load(string kind, string target, bool isAsync, Func<SceneLoadOperation?> startAsync, Action loadNow)
    {
        // A choice made while a background load is held would queue behind it and load a second
        // scene after the first; the first choice stands.
        if (loadingAsync is { IsDone: false }) return;
        Log.Error(Log.F($"ApplicationLoadLevel -> {kind}{target} -> isAsync{(isAsync ? "True" : "False")} Time {Time.RealTimeSinceStartup}"));
        if (!isAsync)
        {
            loadingAsync = null;
            loadNow();
            return;
        }
        var operation = startAsync();
        if (operation is null) return;
        operation.AllowActivation = false;
        loadingAsync = operation;
        // Released on real time and kept through a covered scene change's clear-all: a held load
        // that is never released would never finish.
        Tweens.DelayedCall(1f, () => operation.AllowActivation = true, unscaled: true).SetKeepOnKillAll();
    }

    [Message]
    public void Reload() => ApplicationLoadLevel(GetCurrentSceneName(), asyncFlag);

    [Message]
    public void QuitGame() => App.Quit();

    /// <summary>Activates or deactivates <paramref name="target"/> only when it exists and its state differs.</summary>
    public void SetActive(SceneObject? target, bool flag)
    {
        if (Exists(target) && target!.ActiveSelf != flag) target.SetActive(flag);
    }

    public void SetActive(Component? target, bool flag)
    {
        if (Exists(target)) SetActive(target!.Owner, flag);
    }

    public static void FillInfo(Text? target, string info)
    {
        if (Exists(target)) target!.Content = info;
    }

    public void SetFillAmount(Image? target, float fill)
    {
        if (Exists(target)) target!.FillAmount = fill;
    }

    protected override void OnStart()
    {
        if (Exists(sceneListPrefa))
        {
            foreach (var selector in changeButton)
            {
                if (!Exists(selector)) continue;
                selector.Init(sceneListPrefa!.sceneList, GetCurrentSceneName());
                selector.ValueChangeEvent.AddListener(LoadScene);
            }
        }
        SetFillAmount(loadingSprite, 0f);
    }

    protected override void OnUpdate()
    {
        if (!Exists(loadingProcessInfoRoot)) return;
        if (loadingAsync is { IsDone: false } load)
        {
            SetFillAmount(loadingSprite, load.Progress);
            FillInfo(loadingPercentText, (load.Progress * 100f).ToString("F2", CultureInfo.InvariantCulture) + "%");
            SetActive(loadingProcessInfoRoot, true);
        }
        else
        {
            SetFillAmount(loadingSprite, 0f);
            FillInfo(loadingPercentText, "");
            SetActive(loadingProcessInfoRoot, false);
        }
    }
}
