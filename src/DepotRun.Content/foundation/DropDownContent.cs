using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The drop-down selector ("DropDownItem"): a field, a turning arrow, a fading entry list and a full-screen background that folds it.</summary>
public static class DropDownContent
{
    private static readonly Color FieldColor = UiSkin.PanelColor;
    private static readonly Color EntryColor = UiSkin.Card;
    private static readonly Color CheckColor = UiSkin.Go;

    public static void Register(Runtime runtime) =>
        runtime.Resources.RegisterTemplate(nameof(DropDownItem), () => Build(null, nameof(DropDownItem), new Vector2(320, 48), 44, Vector2.Zero).Owner);

    /// <summary>
    /// A drop-down under <paramref name="parent"/>; clicking the field opens or folds it, clicking an
    /// entry selects it and folds, clicking beside the open list folds it.
    /// </summary>
    public static DropDownItem Build(SceneObject? parent, string name, Vector2 fieldSize, float entryHeight, Vector2 position,
        DropDownItem.DropDownDirction direction = DropDownItem.DropDownDirction.Down)
    {
        var root = SceneObject.CreateUi(name, parent);
        root.RectTransform!.SizeDelta = fieldSize;
        root.RectTransform.AnchoredPosition = position;
        var dropDown = root.AddComponent<DropDownItem>();
        dropDown.direction = direction;

        var mask = UiBuild.Stretched("MenuBgMask", root);
        UiBuild.Image(mask, new Color(0, 0, 0, 0.35f));
        mask.AddComponent<Button>().OnClick.Bind(dropDown, nameof(DropDownItem.ToggleFold), true);
        mask.SetActive(false);
        dropDown.menuBgMask = mask.RectTransform;

        var field = UiBuild.Button("SelectValue", root, "", fieldSize, Vector2.Zero, FieldColor, 24);
        field.OnClick.Bind(dropDown, nameof(DropDownItem.ToggleFold));
        var value = field.Owner.AddComponent<DropDownItemElement>();
        value.elementText = field.Owner.FindChild("Label")!.GetComponent<Text>();
        dropDown.selectValue = value;

        var arrow = UiBuild.Icon("Arrow", root, Icon.ArrowDown, new Vector2(22, 22), new Vector2(fieldSize.X / 2 - 24, UiBuild.ButtonLip / 2)).Owner;
        arrow.Transform.LocalEulerAngles = dropDown.foldArrowRotation;
        dropDown.foldArrowFlag = arrow.RectTransform;

        var items = UiBuild.Box("ItemButtonRoot", root, fieldSize);
        items.AddComponent<CanvasGroup>();
        dropDown.itemButtonRoot = items.RectTransform;
        dropDown.itemPrefab = Entry(items, dropDown, new Vector2(fieldSize.X, entryHeight));
        return dropDown;
    }

    /// <summary>
    /// Moves the drop-down's entry list into a view that fills <paramref name="area"/> (the drop-down's
    /// parent, with the drop-down at its top): a list longer than the area scrolls with the wheel or a
    /// drag, opens on the selected entry, and opening lifts the whole area above the rest of the UI.
    /// Entries slide under the field.
    /// </summary>
    public static ScrollRect ScrollInside(DropDownItem dropDown, SceneObject area)
    {
        var view = UiBuild.Stretched("ListView", area);
        view.SetAsFirstSibling();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        dropDown.itemButtonRoot!.Owner.SetParent(view, false);
        scroll.Content = dropDown.itemButtonRoot;
        dropDown._menuRoot = area.Transform;
        var selection = view.AddComponent<DropDownSelectionInView>();
        (selection.dropDown, selection.scroll) = (dropDown, scroll);
        return scroll;
    }

    private static DropDownItemElement Entry(SceneObject items, DropDownItem dropDown, Vector2 size)
    {
        var button = UiBuild.Button("ItemPrefab", items, "", size, Vector2.Zero, EntryColor, 22);
        var entry = button.Owner.AddComponent<DropDownItemElement>();
        entry.elementText = button.Owner.FindChild("Label")!.GetComponent<Text>();
        var check = UiBuild.Box("Check", button.Owner, new Vector2(14, 14), new Vector2(-size.X / 2 + 18, UiBuild.ButtonLip / 2));
        entry.checkImage = UiBuild.Sprite(check, UiSkin.Disc, CheckColor);
        entry.checkImage.RaycastTarget = false;
        entry.toggleEvent.BindObject(dropDown, nameof(DropDownItem.OnElementToggle), entry);
        button.OnClick.Bind(entry, nameof(DropDownItemElement.Toggle));
        button.OnClick.Bind(dropDown, nameof(DropDownItem.ToggleFold), true);
        button.Owner.SetActive(false);
        return entry;
    }
}
