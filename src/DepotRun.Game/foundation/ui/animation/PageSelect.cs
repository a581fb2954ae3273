using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Base of paged views: the current page (0-based) and the page count, read directly by page dots.</summary>
public class PageSelect : Behaviour
{
    public int nowPage;
    public int maxPage = 5;
}
