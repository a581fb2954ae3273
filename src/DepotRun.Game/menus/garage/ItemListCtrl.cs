using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>One row of part buttons, rebuilt from a vehicle's list of part records by copying a hidden button.</summary>
public class ItemListCtrl : Behaviour
{
    public Transform? plane;
    public SceneObject? copyobj;
    [NotCopied] public List<ItemBuyButton> list = [];

    protected override void OnCreate() => copyobj?.SetActive(false);

    /// <summary>Replaces the row's buttons with one per record, in order, named after the template with their place (1, 2, ...).</summary>
    public void CreatList(IReadOnlyList<GDEItemData> items)
    {
        foreach (var old in list)
            if (Exists(old))
            {
                // Renamed and hidden at once so the new buttons are the only ones found and laid out this frame.
                old.Owner.Name += "(old)";
                old.Owner.SetActive(false);
                Destroy(old.Owner);
            }
        list = [];
        if (!Exists(copyobj) || !Exists(plane)) return;
        for (int i = 0; i < items.Count; i++)
        {
            var copy = Instantiate(copyobj!, plane!.Owner);
            copy.Name = copyobj!.Name + (i + 1).ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            var button = copy.GetComponent<ItemBuyButton>();
            if (button is null) continue;
            button.LoadData(items[i]);
            list.Add(button);
        }
    }
}
