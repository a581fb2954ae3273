using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>One star of the rating panel; its handler gives it its place as <see cref="ID"/>.</summary>
public class StarButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public int ID;
    public StarHandler? Handler;

    public void OnPointerEnter(PointerEventData data) => Handler?.HoverStar(ID);

    public void OnPointerExit(PointerEventData data) => Handler?.HoverExitStar(ID);

    public void OnPointerClick(PointerEventData data) => Handler?.StarClicked();
}
