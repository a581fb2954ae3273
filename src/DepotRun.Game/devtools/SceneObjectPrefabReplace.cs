using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Settings for replacing scene objects by copies of a template, and the placement copy that such a
/// replacement uses. Picking the objects to replace was an editor step; a developer calls
/// <see cref="CopyTransformInfo"/> from code with a copy of <see cref="targetPrefab"/>.
/// </summary>
public class SceneObjectPrefabReplace : Component
{
    public SceneObject? targetPrefab;
    public bool usePrefabName;
    public bool ignoreLocalScale;

    /// <summary>Gives the target the source's name (unless told otherwise), parent, sibling index and local placement.</summary>
    public static void CopyTransformInfo(Transform? source, Transform? target, bool usePrefabName, bool ignoreLocalScale)
    {
        if (!Exists(source) || !Exists(target) || ReferenceEquals(source, target)) return;
        // The target cannot go under the source's parent when the source lies inside the target.
        for (var o = source!.Owner; o is not null; o = o.Parent)
            if (ReferenceEquals(o, target!.Owner))
            {
                Log.Error($"CopyTransformInfo: \"{source.Owner.Name}\" lies inside \"{target.Owner.Name}\"; left as it was");
                return;
            }
        if (!usePrefabName) target!.Owner.Name = source.Owner.Name;
        var ownScale = target!.LocalScale;
        target.Owner.SetParent(source.Owner.Parent, true);
        target.Owner.SiblingIndex = source.Owner.SiblingIndex;
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        target.LocalScale = ignoreLocalScale ? ownScale : source.LocalScale;
    }
}
