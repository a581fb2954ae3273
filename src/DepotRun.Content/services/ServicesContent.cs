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

    private static readonly Color Panel = new(0.13f, 0.16f, 0.22f, 0.96f);
    private static readonly Color Buy = new(0.22f, 0.62f, 0.30f);
    private static readonly Color Watch = new(0.28f, 0.40f, 0.62f);
    private static readonly Color Close = new(0.70f, 0.24f, 0.22f);

    private static SceneObject BuildUnlockPopup()
    {
        var root = SceneObject.CreateUi(WatchAdToUnlockItem.TemplateName);
        UiBuild.Stretch(root.RectTransform!);
        UiBuild.Image(root, new Color(0, 0, 0, 0.55f)); // dims and blocks what lies behind
        var popup = root.AddComponent<WatchAdToUnlockItem>();
        var body = UiBuild.Box("Body", root, new Vector2(620, 360));
        UiBuild.Image(body, Panel);
        popup.info = UiBuild.Text(UiBuild.Box("Info", body, new Vector2(560, 140), new Vector2(0, 80)), "", 30, Color.White);

        var buy = UiBuild.Button("Buy", body, "", new Vector2(220, 80), new Vector2(-130, -90), Buy);
        buy.OnClick.Bind(popup, nameof(WatchAdToUnlockItem.OnBuy));
        popup.itembuyText = buy.Owner.FindChild("Label")!.GetComponent<Text>();
        var watch = UiBuild.Button("WatchAd", body, "Watch video", new Vector2(220, 80), new Vector2(130, -90), Watch);
        watch.OnClick.Bind(popup, nameof(WatchAdToUnlockItem.OnWatchAd));
        popup.buttonimage = watch.Owner.GetComponent<Image>();
        UiBuild.Button("Close", body, "X", new Vector2(56, 56), new Vector2(280, 150), Close)
            .OnClick.Bind(popup, nameof(WatchAdToUnlockItem.Close));
        return root;
    }
}
