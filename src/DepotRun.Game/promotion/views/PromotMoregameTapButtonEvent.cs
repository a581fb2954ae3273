using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Passes the pressed tab button to the window's listener bound in the template.</summary>
public class PromotMoregameTapButtonEvent : UIEvent<PromotMoregameTapButton>;
