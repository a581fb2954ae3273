using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Culls by words in the objects' tags and by layer masks; a mask of 0 takes no part.</summary>
public class SelectorTagAndLayerCondition : SelectorCondition
{
    public List<string> exceptTags = [];
    public List<string> expectTags = [];
    public int exceptLayers;
    public int expectLayers;

    public override void CullResult()
    {
        if (ResultsToCull() is not { } results) return;
        ExceptWords(results, exceptTags, r => r.Owner.Tag);
        ExpectWords(results, expectTags, r => r.Owner.Tag);
        if (exceptLayers != 0) results.RemoveAll(r => IsInLayerMask(r.Owner, exceptLayers));
        if (expectLayers != 0) results.RemoveAll(r => !IsInLayerMask(r.Owner, expectLayers));
    }

    /// <summary>Whether the mask has the bit of the object's layer.</summary>
    public static bool IsInLayerMask(SceneObject? obj, int mask) => obj is not null && (mask & (1 << obj.Layer)) != 0;
}
