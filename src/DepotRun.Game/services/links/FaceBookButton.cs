using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Opens the publisher's Facebook page when released.</summary>
public class FaceBookButton : Behaviour, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData data) => OpenFacebook();

    public static void OpenFacebook() => SDKManager.Instance?.OpenFacebook();
}
