/*
 * Ties a tab's button, window and list together, so that the window class can find a tab from a
 * pressed button and pass button looks and size updates on through it.
 */
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>One tab of the more-games window: its button, its window and the list inside.</summary>
[Serializable]
public class PromotMoregamesTap
{
    /// <summary>
    /// Only compared with another tab's index to choose the slide direction.
    /// </summary>
    public int tapIndex = -1;
    public bool disactiveInHide = true;
    public PromotMoregameTapButton? tapButton;
    public RectTransform? tapWindow;
    public PromotScrollList? scrollList;

    public static PromotMoregamesTap? GetTapByButton(IReadOnlyList<PromotMoregamesTap> taps, PromotMoregameTapButton? button)
    {
        // Without this check a null button would match a tab that has no button.
        if (button is null) return null;
        foreach (var tap in taps)
            if (ReferenceEquals(tap.tapButton, button)) return tap;
        return null;
    }

    public void CaculateScrollContentSize()
    {
        if (EngineObject.Exists(scrollList)) scrollList!.CaculateScrollContentSize();
    }

    public void SetButtonStateView(bool on)
    {
        if (EngineObject.Exists(tapButton)) tapButton!.SetButtonStateView(on);
    }
}
