/*
 * Switches a tab button between two looks: both public methods hand their sprites and colour to
 * Show, which writes them to whichever references are assigned.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>The active and inactive looks of a garage tab button.</summary>
public class GarageButtonStateCtrl : Behaviour
{
    public Sprite? activeBg, noActiveBg;
    public Sprite? activetext, noActivetext;
    public Text? showtext;
    public Color activeColor = Color.White, noactiveColor = new(0.7f, 0.7f, 0.7f);
    public Image? bg;
    public Image? text;

    public void SetActive() => Show(activeBg, activetext, activeColor);

    public void SetNoActive() => Show(noActiveBg, noActivetext, noactiveColor);

    private void Show(Sprite? background, Sprite? caption, Color color)
    {
        if (bg is not null) bg.Sprite = background;
        // The caption sprite applies only when showtext is unset; with both assigned, text keeps
        // its current sprite.
        if (showtext is not null) showtext.Color = color;
        else if (text is not null) text.Sprite = caption;
    }
}
