using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Mirrors the toggle on its object on two graphics (images or captions): "on" shows while it is on, "off" while it is off.</summary>
public class ONOFF : Behaviour
{
    public Graphic? on;
    public Graphic? off;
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
