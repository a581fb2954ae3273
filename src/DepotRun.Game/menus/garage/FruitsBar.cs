using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The cargo icons of the shown vehicle: how many of each good it carries.</summary>
public class FruitsBar : Behaviour
{
    public FruitsIcon[] icons = [];

    public void FreashIcon(GDECarData car)
    {
        foreach (var icon in icons) icon.Clear();
        foreach (var good in car.goodsList)
            foreach (var icon in icons)
                if (string.Equals(icon.goodsName, good, StringComparison.Ordinal)) icon.AddOne();
    }
}
