using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>The map screen's large preview card: the chosen map's picture and name, greyed with a lock while locked.</summary>
public class MapViewInfo : Behaviour
{
    private static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Text? name;
    public Image? view;
    public Image? lockImage;

    public void Show(Sprite? sprite, string mapName, bool locked)
    {
        if (Exists(name)) name!.Content = mapName;
        if (Exists(view))
        {
            view!.Sprite = sprite;
            view.Color = locked ? LockedTint : Color.White;
        }
        PromotDetailFillItem.SetActive(lockImage, locked);
        Log.Info("ggg");
    }
}
