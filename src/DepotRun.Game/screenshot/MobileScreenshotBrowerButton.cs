using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The gallery button: opens the gallery, and its badge counts the photos kept through the
/// preview since the gallery was last opened. The count lives in the preference store, so it
/// survives restarts; it is never negative.
/// </summary>
public class MobileScreenshotBrowerButton : Behaviour
{
    public const string ElementCountKey = "MobileScreenshotBrowerButton_ElementCount";

    private static MobileScreenshotBrowerButton? instance;

    public int elementCount;
    public Transform? dotFlag;
    public Text? targetElementCountText;
    public RectTransform? rootTransform;

    /// <summary>The button started last, while it lives.</summary>
    public static MobileScreenshotBrowerButton? Instance => Exists(instance) ? instance : null;

    public static int GetElementCount() => Prefs.GetInt(ElementCountKey, 0);

    public static void SetElementCount(int count) => Prefs.SetInt(ElementCountKey, count);

    /// <summary>Stores the count (at least 0) and shows it on the button, animated.</summary>
    public static void FreshElementCount(int count)
    {
        count = Math.Max(0, count);
        SetElementCount(count);
        if (Instance is not { } button) return;
        button.elementCount = count;
        button.FreshBadge(withMotion: true);
    }

    public static void AddElementCount(int n) => FreshElementCount(GetElementCount() + n);

    public static void ClearElementCount() => FreshElementCount(0);

    protected override void OnStart()
    {
        instance = this;
        rootTransform ??= RectTransform;
        GetComponent<Button>()?.OnClick.AddListener(ShowScreenshotBrowser);
        elementCount = GetElementCount();
        FreshBadge(withMotion: false);
    }

    public void ShowScreenshotBrowser() => MobileScreenshotManager.Instance?.Show(0);

    /// <summary>
    /// Writes the count and sizes the dot: gone at 0; at a count it grows in, or pulses when it
    /// is already there. A new animation replaces one still running, so the dot always ends at
    /// its full or zero size.
    /// </summary>
    private void FreshBadge(bool withMotion)
    {
        if (targetElementCountText is not null) targetElementCountText.Content = elementCount.ToString(CultureInfo.InvariantCulture);
        if (dotFlag is null) return;
        Tweens.Kill(dotFlag);
        if (elementCount == 0)
        {
            if (withMotion) dotFlag.TweenScale(0f, 0.2f).SetUnscaled();
            else dotFlag.LocalScale = Vector3.Zero;
        }
        else if (!withMotion) dotFlag.LocalScale = Vector3.One;
        else if (dotFlag.LocalScale != Vector3.One) dotFlag.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
        else dotFlag.TweenScale(1.2f, 0.2f).SetLoops(2, LoopType.Yoyo).SetUnscaled();
    }
}
