using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Opens the house-ad panel; with the defaults that means the more-games list (or the publisher page).</summary>
public class InterstitalHouseAdPanelButton : Behaviour, IPointerUpHandler
{
    public string analyticsKeyWord = "";
    public bool showMoreGamesWhileNoReady = true;
    public bool showPublisherPage;

    public void OnPointerUp(PointerEventData data) =>
        InterstitalHouseAdPanel.Show(analyticsKeyWord, null, showMoreGamesWhileNoReady, showPublisherPage);
}
