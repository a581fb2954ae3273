using System.Collections;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The first scene's component, where the game's own logic begins: it creates the game-list
/// page and the services facade, plays the logos, loads the next scene in the background and
/// holds it back until loading is nearly done and the logos have played; then it shows the
/// game-list page or lets the scene in (with an interstitial when switched on).
/// </summary>
public class SplashScreen : Behaviour
{
    [Serializable]
    public class SplashImage
    {
        public Sprite? splashSprite;
        public Color initColor = new(0, 0, 0, 0);
        public Color showColor = Color.White;
        public float showDuration = 0.5f;
        public float keepDuration = 0.5f;
        public float hideDuration = 0.5f;
        public Color hideColor = new(0, 0, 0, 0);
        public bool useScale;
    }

    public string menuAnalyticsName = "splashscreen";
    public bool showPromotMoreGameList = true;
    public bool showSplashLoadingAd;
    public float additionPreloadSceneDelay = 1f;
    public string preloadScene = "";
    public string firstStartUpScene = "";
    /// <summary>The scene after the splash by name; empty means build index 1.</summary>
    public string nextScene = "";
    public string prefsKey_hasStartUpBefore = "hasStartUpBefore";
    public Image? splashImage;
    public List<SplashImage> splashAnims = [];
    [NotCopied] public SceneLoadOperation? async;
    public bool hasFinishLogo;

    public bool hasStartUpBefore
    {
        get => Prefs.GetInt(prefsKey_hasStartUpBefore, 0) == 1;
        set => Prefs.SetInt(prefsKey_hasStartUpBefore, value ? 1 : 0);
    }

    private static SplashGameList GameList => Runtime.Current.Service<SplashGameList>();

    protected override void OnStart()
    {
        GameList.Create();
        if (!hasStartUpBefore) showPromotMoreGameList = false;
        _ = SDKManager.Instance;
        TimeManager.scale = 1f;
        PlayLogos(() => hasFinishLogo = true);
        Invoke(nameof(Load_Scene), splashAnims.Count < 2 ? 1f : 0.1f);
    }

    [Message]
    public void Load_Scene() => StartRoutine(Loader());

    /// <summary>Marks the logos as done at once (for a control bound in the scene).</summary>
    [Message]
    public void ChangeScene() => hasFinishLogo = true;

    /// <summary>Lets the held scene in and, when switched on, asks for the splash interstitial.</summary>
    public void CheckShowAd(bool ignoreMoreGameList)
    {
        if (async is not null) async.AllowActivation = true;
        if (showSplashLoadingAd) SDKManager.ShowInterstitialAdByCheckAllAdTypes(ignoreMoreGameList, menuAnalyticsName, true);
    }

    private IEnumerator Loader()
    {
        AnalyticsEvent.LogEventCount(menuAnalyticsName + " display times {0}");
        if (preloadScene.Length > 0 && Scenes.LoadAsync(preloadScene, SceneLoadMode.Additive) is { } preload)
        {
            while (preload.Progress < 0.8f) yield return new WaitForSeconds(1f);
            yield return new WaitForSeconds(additionPreloadSceneDelay);
        }

        bool firstRun = !hasStartUpBefore;
        if (firstStartUpScene.Length == 0 || !firstRun)
        {
            async = nextScene.Length > 0 ? Scenes.LoadAsync(nextScene) : Scenes.LoadAsync(1);
        }
        else
        {
            async = Scenes.LoadAsync(firstStartUpScene);
            if (showSplashLoadingAd)
            {
                showSplashLoadingAd = false;
                Log.Info("diable showSplashLoadingAd while directly enter " + firstStartUpScene);
            }
        }
        hasStartUpBefore = true;
        if (async is null)
        {
            Log.Error("SplashScreen: the scene after the splash is not in the build list");
            yield break;
        }
        async.AllowActivation = false;
        while (async.Progress < 0.9f) yield return WaitForEndOfFrame.Instance;
        while (!hasFinishLogo) yield return WaitForEndOfFrame.Instance;

        if (showPromotMoreGameList)
        {
            GameList.ShowAndCheckAfterTimeout(
                () =>
                {
                    async.AllowActivation = true;
                    AnalyticsEvent.LogEventCount(menuAnalyticsName + " house-ad page popup times {0}");
                },
                () => CheckShowAd(true));
            yield break;
        }
        // The held scene comes in at this frame's scene swap, which ends the splash and this
        // routine, so the interstitial is asked for now, at the end of the frame that lets it in.
        // The first run never shows the game-list page, not even as the interstitial.
        CheckShowAd(firstRun);
    }

    private void PlayLogos(Action completed)
    {
        hasFinishLogo = false;
        var main = Tweens.Sequence().SetUnscaled();
        var scales = Tweens.Sequence().SetUnscaled();
        for (int i = 0; i < splashAnims.Count && splashImage is not null; i++)
        {
            var anim = splashAnims[i];
            var copy = MakeLogo(splashImage, anim);
            var logo = Tweens.Sequence().Append(copy.TweenColor(anim.showColor, anim.showDuration)).AppendInterval(anim.keepDuration);
            if (anim.useScale)
                scales.Append(copy.Transform.TweenScale(copy.Transform.LocalScale * 1.1f, anim.showDuration + anim.keepDuration + anim.hideDuration));
            // The last logo stays on screen.
            if (anim.hideDuration > 0 && i < splashAnims.Count - 1) logo.Append(copy.TweenColor(anim.hideColor, anim.hideDuration));
            main.Append(logo);
        }
        main.OnComplete(completed);
    }

    private static Image MakeLogo(Image template, SplashImage anim)
    {
        var source = template.Owner;
        var obj = Instantiate(source, source.Parent);
        obj.SetActive(true);
        obj.Transform.LocalScale = source.Transform.LocalScale;
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        var image = obj.GetComponent<Image>()!;
        image.Sprite = anim.splashSprite;
        image.Color = anim.initColor;
        return image;
    }
}
