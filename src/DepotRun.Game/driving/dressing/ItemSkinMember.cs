using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>One skin of a scenery set: its variant templates and the chance that a place gets one.</summary>
[Serializable]
public class ItemSkinMember
{
    public string skinName = "";
    public SceneObject[] skinList = [];
    public float density = 1f;

    /// <summary>A uniformly random variant template.</summary>
    public SceneObject GetNewItem() => skinList[SceneryRandom.Current.Below(skinList.Length)];
}
