using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A control that only tells the player that no video is available.</summary>
public class NoAdAvailable : Behaviour
{
    [Message]
    public void OnClick() => InfoWindowsCtrl.AddInfo(Owner, InfoWindowsCtrl.notAdCheckinternet, "", true, "");
}
