using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Objects of a card shown only for one platform (store badges).</summary>
[Serializable]
public class PromotPlatformTypeFlags
{
    public PromotPlatformType platformType;
    public List<SceneObject> platformFlags = [];
}
