using DepotRun.Engine;

namespace DepotRun.Content;

/// <summary>
/// The scenery of the four scenery skins (green country, desert, snow, autumn town): their variants,
/// and new objects of a variant wearing its low-poly model from <see cref="SceneryModels"/>.
/// </summary>
public sealed class SceneryKit
{
    /// <summary>The variants of each skin, by skin index.</summary>
    public static readonly string[][] Variants =
    [
        ["RoundTree", "Bush", "Farmhouse", "Fence", "Sign"],
        ["Cactus", "DesertRock", "AdobeHouse", "Sign"],
        ["SnowPine", "SnowRock", "Chalet", "Fence"],
        ["AutumnTree", "Lamp", "Shop", "TownHouse"],
    ];

    /// <summary>A new scenery object of <paramref name="variant"/>, standing on y = 0.</summary>
    public SceneObject Build(string variant)
    {
        if (!SceneryModels.Names.Contains(variant)) throw new ArgumentException($"no scenery variant \"{variant}\"", nameof(variant));
        var root = new SceneObject(variant);
        SceneryModels.Dress(root, variant);
        return root;
    }
}
