using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The services templates: the facade "SDKManager" and the network adapter "MediationAdsManagers".</summary>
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
    }
}
