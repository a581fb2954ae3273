/*
 * Sorts minimap points: only a Player point scrolls or turns the map.
 */
namespace DepotRun.Game;

public partial class MiniMapPoint
{
    public enum MiniPointType
    {
        Player = 0,
        Other = 1,
    }
}
