using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A button that opens a fixed store link, as the store app's link when it is a web store page.</summary>
public class OpenApp : Behaviour
{
    public string url = "";

    protected override void OnStart() => GetComponent<Button>()?.OnClick.AddListener(OpenApplication);

    public string StoreAppLink()
    {
        if (url.StartsWith("market", StringComparison.Ordinal)) return url;
        return url.Replace(PublisherInfos.WebStorePages, "market://", StringComparison.Ordinal);
    }

    [Message]
    public void OpenApplication() => App.OpenUrl(StoreAppLink());
}
