using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A card's click, passing the card; templates bind its listeners.</summary>
public class PromotClickEvent : UIEvent<IPromotCard>;
