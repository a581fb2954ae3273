using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// For a drop-down whose entries scroll: each time the list opens, it is scrolled so the selected
/// entry shows at its top (as far as the list goes), so a long list opens on the current choice.
/// The place is held while the list unfolds, when the half-open list would otherwise spring back.
/// </summary>
public class DropDownSelectionInView : Behaviour
{
    public DropDownItem? dropDown;
    public ScrollRect? scroll;
    [NotCopied] private bool wasFolded = true;
    [NotCopied] private bool unfolding;

    protected override void OnLateUpdate()
    {
        if (!Exists(dropDown) || !Exists(scroll) || scroll!.Content is not { } content) return;
        bool folded = dropDown!.foldFlag;
        if (wasFolded && !folded) unfolding = true;
        wasFolded = folded;
        if (!unfolding) return;
        if (folded) unfolding = false;
        else
        {
            ShowSelection(content);
            unfolding = content.LocalScale != dropDown.unfoldScale;
        }
    }

    private void ShowSelection(RectTransform content)
    {
        int index = dropDown!.itemList.IndexOf(dropDown.Value);
        if (index < 0 || index >= dropDown.itemButtons.Count || dropDown.itemButtons[index].RectTransform is not { } entry) return;
        var view = scroll!.Viewport ?? scroll.RectTransform!;
        // Entries hang below the list's top edge; the field covers the first field-height of it.
        float field = -dropDown.offset.Y;
        float entryTop = -entry.AnchoredPosition.Y - field;
        float range = MathF.Max(0f, content.Rect.Height - view.Rect.Height);
        scroll.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(entryTop, 0f, range));
    }
}
