using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Mirrors the toggle on its object on two images: "on" shows while it is on, "off" while it is off.</summary>
public class ONOFF : Behaviour
{
    public Image? on;
    public Image? off;
    public Toggle? toggle;

    protected override void OnStart() => toggle = GetComponent<Toggle>();

    protected override void OnUpdate()
    {
        if (!Exists(toggle)) return;
        bool isOn = toggle!.IsOn;
        if (Exists(on)) on!.Enabled = isOn;
        if (Exists(off)) off!.Enabled = !isOn;
    }
}
