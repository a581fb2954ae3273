using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A tab button of the more-games window: its press raises its event, and it shows an on or off look.</summary>
public class PromotMoregameTapButton : Behaviour
{
    public PromotMoregameTapButtonEvent onClickEvent = new();
    public Image? stateImage;
    public Sprite? onStateSprite;
    public Sprite? offStateSprite;
    public Text? stateLable;
    public Color onStateLableColor = Color.White;
    public Color offStateLableColor = Color.White;

    public void SetButtonStateView(bool on)
    {
        var sprite = on ? onStateSprite : offStateSprite;
        if (Exists(stateImage) && sprite is not null) stateImage!.Sprite = sprite;
        if (Exists(stateLable)) stateLable!.Color = on ? onStateLableColor : offStateLableColor;
    }

    [Message]
    public void InvokeClickEvent() => onClickEvent.Invoke(this);
}
