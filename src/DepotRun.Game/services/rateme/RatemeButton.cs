/*
 * Forwards a pointer release to the SDKManager facade; without a live facade the release does
 * nothing.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Opens the rating page when released.</summary>
public class RatemeButton : Behaviour, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData data) => ShowGameRatePage();

    public static void ShowGameRatePage() => SDKManager.Instance?.ShowGameRatePage();
}
