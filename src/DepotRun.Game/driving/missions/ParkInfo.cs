using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A bay's progress bar (the "ParkInfo" template).</summary>
public class ParkInfo : Behaviour
{
    public Image? bar;

    public void SetBar(float t)
    {
        if (bar is not null) bar.FillAmount = t;
    }
}
