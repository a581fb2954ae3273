using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Opens the publisher's Twitter page when released.</summary>
public class TwitterButton : Behaviour, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData data) => OpenTwitter();

    public static void OpenTwitter() => SDKManager.Instance?.OpenTwitter();
}
