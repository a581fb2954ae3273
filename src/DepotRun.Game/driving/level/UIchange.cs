using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Adapts one HUD image to the party vehicle (vehicle record <c>isbgm</c> 1): hides a group of images
/// or swaps its own picture, once, as soon as the level rule's vehicle exists.
/// </summary>
public class UIchange : Behaviour
{
    public List<Image> currimages = [];
    public CarParkGameRule? playcol;
    public bool isHide;
    public Image? currimage;
    public Sprite? _changeui;
    public bool isStart;

    protected override void OnStart()
    {
        playcol = SceneObject.Find(CarParkGameRule.ObjectName)?.GetComponent<CarParkGameRule>();
        currimage ??= GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        if (isStart || playcol?.userCar is not { IsAlive: true }) return;
        isStart = true;
        var main = Main.Sington;
        if (main.GetGameDate().Build<GDECarData>(main.GetUserData().nowcar).isbgm != 1) return;
        if (isHide)
        {
            foreach (var image in currimages) image.Enabled = false;
            Owner.SetActive(false);
        }
        else if (_changeui is not null && currimage is not null) currimage.Sprite = _changeui;
    }
}
