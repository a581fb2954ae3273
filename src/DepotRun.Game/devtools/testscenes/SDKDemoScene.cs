using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Test page for the app services: scene loads, a start-up interstitial, the rate-me flow,
/// analytics hits, the time scale, quitting and wiping the preferences, with a marker that
/// glides to each tap.
/// </summary>
public class SDKDemoScene : Behaviour
{
    public RectTransform? dot;
    /// <summary>Marker speed, canvas units per second of scaled time.</summary>
    public float speed = 30f;
    public string coverSceneName = "";
    /// <summary>Scene of the game button; an interstitial shows at start in every scene whose name contains it.</summary>
    public string gameScenName = "";
    public Vector3 targetPosition;
    public InputField? levelInputField;
    public Text? timeScaleText;
    public InputField? levelIndexInputField;

    // Shared by every page and kept across scene loads; per runtime, so each run starts at 0.
    private sealed class ClassState { public int count; }

    public static int count
    {
        get => Runtime.Current.Service<ClassState>().count;
        set => Runtime.Current.Service<ClassState>().count = value;
    }

    private string LevelText => levelInputField?.Text ?? "";

    protected override void OnCreate()
    {
        if (!Enabled || !SceneLoading.GetCurrentSceneName().Contains(gameScenName, StringComparison.Ordinal)) return;
        if (SDKManager.Instance is not { } sdk) return;
        var type = count == 1 ? SDKManager.InterstitialAdsType.InterstitialHouseAd : SDKManager.InterstitialAdsType.InterstitialAd;
        sdk.ShowInterstitialAds(type, sdk.showHouseAdWhileNoInterstitialAds);
    }

    protected override void OnStart()
    {
        Log.Info(nameof(SDKDemoScene) + " -> Start ");
        if (Exists(dot)) targetPosition = dot!.Position;
        AnalyticsEvent.LogEventHit("Change Scene", "Count:", count);
        levelIndexInputField?.SetTextWithoutNotify(count.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnUpdate()
    {
        if (Exists(dot))
        {
            if (Input.GetPointerDown())
            {
                var pointer = Input.PointerPosition;
                var onCanvas = Canvas.FindRootCanvas(dot!.Owner)?.ScreenToCanvas(pointer) ?? pointer;
                targetPosition = new Vector3(onCanvas, dot.Position.Z);
            }
            dot!.Position = MoveTowards(dot.Position, targetPosition, speed * Time.DeltaTime);
        }
        if (Exists(timeScaleText)) timeScaleText!.Content = TimeManager.scale.ToString(CultureInfo.InvariantCulture);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + gap / length * maxStep;
    }

    /// <summary>The typed number becomes the counter; anything that is not a whole number gives 0.</summary>
    [Message]
    public void LevelIndexChange() =>
        count = int.TryParse(levelIndexInputField?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    [Message]
    public void LoadCoverScene() => SceneLoading.LoadLevel(coverSceneName);

    [Message]
    public void LoadGameScene() => SceneLoading.LoadLevel(gameScenName);

    [Message]
    public void LoadLevel(string sceneName) => SceneLoading.LoadLevel(sceneName);

    [Message]
    public void Reload() => SceneLoading.LoadLevel(SceneLoading.GetCurrentSceneName());

    [Message]
    public void TriggerComplete() => RatemeLevelHandler.GetInstance().CompleteLevel(LevelText, ShowWinmenuButton);

    [Message]
    public void ShowWinmenuButton()
    {
        Log.Info("Show Winmenu Buttons");
        ShowRateme();
    }

    [Message]
    public void ShowRateme() => RatemeLevelHandler.GetInstance().ShowRatemeDialog();

    [Message]
    public void ResetShowRateme() => SDKManager.Instance?.ResetRateme();

    [Message]
    public void SetTimeScaleFreeze() => TimeManager.scale = 0f;

    [Message]
    public void SetTimeScaleNormal() => TimeManager.scale = 1f;

    [Message]
    public void QuitGame() => ExitGame.QuitGame();

    [Message]
    public void TestAnalytics() => TestAnalytics(LevelText);

    [Message]
    public void TestAnalytics(string eventName)
    {
        count++;
        AnalyticsEvent.LogEventHit(eventName, "Count:", count);
    }

    /// <summary>Wipes every stored key of every subsystem, game progress included (test scenes only).</summary>
    [Message]
    public void DeleteAllPlayerPrefs() => Prefs.DeleteAll();
}
