/*
 * Keeps two comma-joined level lists in Prefs, the levels won so far and those already won at the
 * last prompt, plus a count of prompts shown. CheckLevelTrigger reloads all three and decides
 * whether a prompt is due, so it has to run after each change to them. A win enters through
 * CompleteLevel, which either prompts at once or closes the flow and leaves the prompt to the next
 * scene load. The caller's continuation waits in onCloseCallBack until OnRatemeDialogClose takes
 * it.
 */
using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Remembers which levels were won and, once enough new ones were won since the last prompt,
/// asks whether the player enjoys the game and offers the rating page. Whatever the answer,
/// the caller's continuation runs once when the flow closes.
/// </summary>
public class RatemeLevelHandler : Behaviour
{
    public const string TemplateName = "RatemeLevelHandler";
    public const string NowLevelKey = "Rateme_nowLevel";
    public const string PreLevelKey = "Rateme_preLevel";
    public const string ShownCountKey = "Rateme_nowShowRateme";

    private static RatemeLevelHandler? instance;

    public int showRatemeLevelInterval = 3;
    public bool countLevelOnlyCurrentPlay;
    public int showRatemeCountLimit = 2;
    public bool countLimitOnlyCurrentPlay = true;
    public List<string> nowLevelIds = [];
    public List<string> preLevelIds = [];
    public bool hasTwoLevel = true;
    public bool onlyShowDiaglogAfterGameCompleteMenu = true;
    /// <summary>
    /// Result of the last CheckLevelTrigger, not a live test; changing the stored keys alone does
    /// not update it.
    /// </summary>
    public bool canShowDialgoNow;
    public bool sceneChangeFlagWhileDelay;
    [NotCopied] public Action? onCloseCallBack;

    public static RatemeLevelHandler Instance => GetInstance();

    public static RatemeLevelHandler? UnSafeInstance => Exists(instance) ? instance : null;

    /// <summary>The live handler, else a new one from its template (a bare one when the template is missing).</summary>
    public static RatemeLevelHandler GetInstance()
    {
        if (Exists(instance)) return instance!;
        if (FindObjectOfType<RatemeLevelHandler>() is { } found) return instance = found;
        var template = Resources.Load<SceneObject>(TemplateName);
        var obj = template is not null ? Instantiate(template) : new SceneObject(TemplateName);
        obj.Name = TemplateName;
        return instance = obj.GetComponent<RatemeLevelHandler>() ?? obj.AddComponent<RatemeLevelHandler>();
    }

    protected override void OnCreate()
    {
        // A duplicate leaves before subscribing or touching the stored counts, so the first
        // handler's state survives.
        if (Exists(instance) && !ReferenceEquals(instance, this))
        {
            DestroyImmediate(Owner);
            return;
        }
        instance = this;
        KeepAcrossLoads(Owner);
        // Treats all levels stored by earlier runs as already prompted for, so only wins from this
        // run count towards the interval.
        if (countLevelOnlyCurrentPlay) Prefs.SetString(PreLevelKey, Prefs.GetString(NowLevelKey, ""));
        if (countLimitOnlyCurrentPlay)
        {
            Prefs.SetInt(ShownCountKey, 0);
            Log.Info("Rest Reteme Count Limit : " + Prefs.GetInt(ShownCountKey, 0));
        }
        Runtime.Current.Scenes.SceneLoaded += OnSceneLoaded;
        CheckLevelTrigger();
    }

    protected override void OnDestroy()
    {
        // The runtime may already be gone at shutdown; otherwise the handler must be detached, or
        // the event would keep calling a destroyed object.
        if (Runtime.HasCurrent) Runtime.Current.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Records the won level and prompts when due; <paramref name="onClose"/> runs once when the flow closes.</summary>
    public void CompleteLevel(string levelId, Action? onClose)
    {
        // Only a scene load after this win may block its prompt.
        sceneChangeFlagWhileDelay = false;
        CompleteLevelWithoutDialog(levelId);
        // Replaces any continuation still pending; the earlier one is then never run.
        onCloseCallBack = onClose;
        if (onlyShowDiaglogAfterGameCompleteMenu) ShowRatemeDialogWithCheck();
        else OnRatemeDialogClose();
    }

    public void CompleteLevelWithoutDialog(string levelId)
    {
        // A replayed level adds nothing, so winning the same one three times counts once. Ids must
        // hold no comma, since the stored list is split on it.
        if (nowLevelIds.Contains(levelId))
        {
            Log.Info(" Already have target ID : " + levelId);
            return;
        }
        nowLevelIds.Add(levelId);
        Prefs.SetString(NowLevelKey, List2String(nowLevelIds));
        CheckLevelTrigger();
    }

    public void ShowRatemeDialogWithCheck()
    {
        Log.Info("ShowRateMeDialogWithCheck : " + sceneChangeFlagWhileDelay + " canShowDialgoNow : " + canShowDialgoNow + " --> " + GameTimeText);
        if (!sceneChangeFlagWhileDelay && canShowDialgoNow) ShowRatemeDialog();
        else OnRatemeDialogClose();
    }

    public void ShowRatemeDialog()
    {
        // Levels won so far become the old list, so the next prompt needs showRatemeLevelInterval
        // further wins. This happens before the message box check, so a prompt nobody could see
        // still uses up one of the allowed count.
        Prefs.SetString(PreLevelKey, Prefs.GetString(NowLevelKey, ""));
        Prefs.SetInt(ShownCountKey, Prefs.GetInt(ShownCountKey, 0) + 1);
        CheckLevelTrigger();
        // Without a message box nobody could answer, and the continuation must still run.
        if (MessageBox.Instance is null)
        {
            OnRatemeDialogClose();
            return;
        }
        // With two steps, Yes only moves on to the rate panel and leaves the continuation pending;
        // with one step, Yes closes the flow before opening the rating page.
        if (hasTwoLevel)
            MessageBox.ShowYesNoDialog("Are you enjoying " + App.ProductName + " ?", "Yes", () => MessageBox.ShowRatepanel(App.ProductName), "No", CloseFlowAndBox);
        else
            MessageBox.ShowYesNoDialog("Would you like to rate us?", "Yes", () => { CloseFlowAndBox(); SDKManager.Instance?.ShowGameRatePage(); }, "No", CloseFlowAndBox);
    }

    private void CloseFlowAndBox()
    {
        OnRatemeDialogClose();
        MessageBox.Instance?.CloseMessageBox();
    }

    /// <summary>Runs and clears the continuation; a second close finds none.</summary>
    public void OnRatemeDialogClose()
    {
        Log.Info("OnRatemeDialogClose : " + GameTimeText);
        var callback = onCloseCallBack;
        if (callback is null) return;
        // Cleared before the call, so a callback that closes the flow again cannot run twice, and
        // one that sets a new continuation does not lose it.
        onCloseCallBack = null;
        try { callback(); }
        catch (Exception e) { Log.Error("Invoke Rateme Close Callback Error:" + e); }
    }

    public void CheckLevelTrigger()
    {
        nowLevelIds = String2List(Prefs.GetString(NowLevelKey, ""));
        preLevelIds = String2List(Prefs.GetString(PreLevelKey, ""));
        int shown = Prefs.GetInt(ShownCountKey, 0);
        bool disabled = SDKManager.Instance?.IsRatemeDisabled() ?? false;
        Log.Info("now Ids (" + List2String(nowLevelIds) + " ) --> Old ids ( " + List2String(preLevelIds) + " ) + current Limit : " + shown + " --> Limit In :" + showRatemeCountLimit);
        Log.Info("Is Diable : " + disabled);
        // With the default interval 3 and limit 2, two old levels make a prompt due at five won
        // levels, not at four, and only while fewer than two prompts were shown.
        canShowDialgoNow = nowLevelIds.Count >= preLevelIds.Count + showRatemeLevelInterval && shown < showRatemeCountLimit && !disabled;
    }

    public void ResetPlayerPrefs()
    {
        Prefs.DeleteKey(NowLevelKey);
        Prefs.DeleteKey(PreLevelKey);
        Prefs.DeleteKey(ShownCountKey);
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        sceneChangeFlagWhileDelay = true;
        // Prompts from here only when CompleteLevel does not; by then CompleteLevel has already
        // run its continuation.
        if (onlyShowDiaglogAfterGameCompleteMenu || !canShowDialgoNow) return;
        canShowDialgoNow = false;
        ShowRatemeDialog();
    }

    public static int PlayedLevelCount() => String2List(Prefs.GetString(NowLevelKey, "")).Count;

    public static string List2String(IEnumerable<string> ids) => string.Join(",", ids);

    public static List<string> String2List(string text) => [.. String2Array(text)];

    public static string[] String2Array(string text)
    {
        var parts = text.Split(',');
        // Splitting an empty text yields one empty part, which is dropped so that nothing stored
        // counts as 0 levels, not 1.
        return parts[0].Length == 0 ? parts[1..] : parts;
    }

    private static string GameTimeText => Time.GameTime.ToString(CultureInfo.InvariantCulture);
}
