using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>One cargo icon with its count: black with "x0" for none, white with "xN" otherwise.</summary>
public class FruitsIcon : Behaviour
{
    public Image? img_icon;
    public Text? txt_number;
    public string goodsName = "";
    public int count;

    public void Clear()
    {
        count = 0;
        Show(Color.Black);
    }

    public void AddOne()
    {
        count++;
        Show(Color.White);
    }

    private void Show(Color color)
    {
        if (img_icon is not null) img_icon.Color = color;
        if (txt_number is not null) txt_number.Content = "x" + count.ToString(CultureInfo.InvariantCulture);
    }
}
