/*
 * Passes one skin index to the placeholders below its object, each of which then replaces, removes
 * or keeps itself through ItemSkin.ChangeSkin.
 */
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A group of scenery placeholders that the level designer re-skins together.</summary>
public class qb_Group : Behaviour
{
    public string groupName = "";
    public bool visible = true;
    public bool frozen;

    public void Creart0() => ChangeAll(0);
    public void Creart1() => ChangeAll(1);
    public void Creart2() => ChangeAll(2);
    public void Creart3() => ChangeAll(3);

    public void AddObject(SceneObject obj) => obj.SetParent(Owner);

    /// <summary>
    /// These four only record flags; the children are not touched.
    /// </summary>
    public void Hide() => visible = false;
    public void Show() => visible = true;
    public void Freeze() => frozen = true;
    public void UnFreeze() => frozen = false;

    public void CleanUp() => DestroyImmediate(Owner);

    private void ChangeAll(int skinIndex)
    {
        // Inactive placeholders change too. A new variant takes its placeholder's parent, so it
        // stays under this group.
        foreach (var placeholder in Owner.GetComponentsInChildren<ItemSkin>(includeInactive: true))
            placeholder.ChangeSkin(skinIndex);
    }
}
