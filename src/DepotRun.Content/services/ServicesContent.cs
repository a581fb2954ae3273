using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The services templates: the facade "SDKManager", the network adapter "MediationAdsManagers" and the unlock popup "WatchAdToUnlockItem".</summary>
public static class ServicesContent
{
    public const string MediationEventsTemplate = "MediationEvents";

    public static void Register(Runtime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(SDKManager.TemplateName, () =>
        {
            var root = new SceneObject(SDKManager.TemplateName);
            root.AddComponent<SDKManager>();
            return root;
        });
        // The stand-in delivers its events itself, so the event receiver is an empty object.
        resources.RegisterTemplate(MediationEventsTemplate, () => new SceneObject(MediationEventsTemplate));
        resources.RegisterTemplate(MediationAdsManagers.TemplateName, () =>
        {
            var root = new SceneObject(MediationAdsManagers.TemplateName);
            var adapter = root.AddComponent<MediationAdsManagers>();
            adapter.mediationEventsPrefab = resources.Load<SceneObject>(MediationEventsTemplate);
            return root;
        });
        resources.RegisterTemplate(WatchAdToUnlockItem.TemplateName, BuildUnlockPopup);
    }

    private static SceneObject BuildUnlockPopup()
    {
        var root = SceneObject.CreateUi(WatchAdToUnlockItem.TemplateName);
        UiBuild.Stretch(root.RectTransform!);
        UiBuild.Scrim(root); // dims and blocks what lies behind
        var popup = root.AddComponent<WatchAdToUnlockItem>();
        var body = UiBuild.Panel("Body", root, new Vector2(620, 360));
        popup.info = UiBuild.Text(UiBuild.Box("Info", body, new Vector2(560, 140), new Vector2(0, 70)), "", UiSkin.TypeScale.Body, UiSkin.TextColor);

        // The buy button carries the price beside a coin; the watch button is blue while a video is ready, muted while none is.
        var buy = UiBuild.Button("Buy", body, Icon.Coin, "", new Vector2(230, 84), new Vector2(-130, -90), UiSkin.Go, UiSkin.TypeScale.Title);
        buy.OnClick.Bind(popup, nameof(WatchAdToUnlockItem.OnBuy));
        popup.itembuyText = buy.Owner.FindChild("Label")!.GetComponent<Text>();
        buy.Owner.FindChild("Icon")!.GetComponent<Image>()!.Color = UiSkin.Gold;
        var watch = UiBuild.Button("WatchAd", body, Icon.Play, "Watch video", new Vector2(230, 84), new Vector2(130, -90), Color.White, UiSkin.TypeScale.Label);
        watch.OnClick.Bind(popup, nameof(WatchAdToUnlockItem.OnWatchAd));
        popup.buttonimage = watch.Owner.GetComponent<Image>();
        popup.havead = UiBuild.Tinted(UiSkin.ButtonSprite, UiSkin.Primary);
        popup.noad = UiBuild.Tinted(UiSkin.ButtonSprite, UiSkin.Card);
        UiBuild.IconButton("Close", body, Icon.Close, new Vector2(64, 64), new Vector2(285, 155), UiSkin.Stop)
            .OnClick.Bind(popup, nameof(WatchAdToUnlockItem.Close));
        return root;
    }
}
