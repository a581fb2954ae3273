using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A scenery placeholder that replaces itself with a random variant of its skin set "Skin/" + type;
/// the same component on a set's template holds the set's skins, one per scenery skin index.
/// </summary>
public class ItemSkin : Behaviour
{
    public const string SkinFolder = "Skin/";
    public const string GarageScene = "Garage";

    /// <summary>The skin set loaded last.</summary>
    public static ItemSkin? loadSkinItem;

    public string type = "Tree";
    public ItemSkinMember[] skinList = [];

    // Only the garage backdrop dresses itself; level placeholders change when asked (a group, the editor).
    protected override void OnStart()
    {
        if (Scenes.ActiveSceneName == GarageScene) ChangeSkin(SceneChanger.index);
    }

    /// <summary>Replaces this placeholder by a variant of skin <paramref name="skinIndex"/>, or removes it when the density roll says the place stays empty.</summary>
    public void ChangeSkin(int skinIndex)
    {
        var set = Resources.Load<ItemSkin>(SkinFolder + type);
        if (set is null)
        {
            Log.Error($"Skin set \"{SkinFolder}{type}\" is missing; the placeholder stays");
            return;
        }
        loadSkinItem = set;
        if ((uint)skinIndex >= (uint)set.skinList.Length || set.skinList[skinIndex].skinList.Length == 0)
        {
            Log.Error($"Skin set \"{SkinFolder}{type}\" has no variants for skin {skinIndex}; the placeholder stays");
            return;
        }
        var member = set.skinList[skinIndex];
        if (SceneryRandom.Current.Inclusive01() <= member.density)
        {
            var item = Instantiate(member.GetNewItem(), Transform.Position, Transform.Rotation, Owner.Parent);
            item.Transform.LocalScale = Transform.LocalScale;
        }
        Destroy(Owner);
    }
}
