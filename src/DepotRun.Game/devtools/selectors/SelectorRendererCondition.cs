using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Culls renderers by their shared materials and by the textures those materials give.</summary>
public class SelectorRendererCondition : SelectorCondition
{
    /// <summary>The material texture property that stands for the main texture.</summary>
    public const string MainTextureProperty = "_MainTex";

    public List<Material?> exceptMaterials = [];
    public List<Material?> expectMaterials = [];
    public List<Texture2D?> exceptTextures = [];
    public List<Texture2D?> expectTextures = [];
    public string texturePropertyName = MainTextureProperty;

    public override void Reset() => ResetTo("Renderer");

    public override void CullResult()
    {
        if (ResultsToCull() is not { } results) return;
        Except(results, exceptMaterials, HasMaterial);
        Expect(results, expectMaterials, HasMaterial);
        Except(results, exceptTextures, HasTexture);
        Expect(results, expectTextures, HasTexture);
    }

    public void AddMaterialToExceptList(IEnumerable<Material?>? selection = null) => AddSelected(exceptMaterials, selection);
    public void AddMaterialToExpectList(IEnumerable<Material?>? selection = null) => AddSelected(expectMaterials, selection);
    public void AddTextureToExceptList(IEnumerable<Texture2D?>? selection = null) => AddSelected(exceptTextures, selection);
    public void AddTextureToExpectList(IEnumerable<Texture2D?>? selection = null) => AddSelected(expectTextures, selection);

    private static bool HasMaterial(Component result, Material? material) =>
        result is Renderer r && r.SharedMaterials.Any(m => ReferenceEquals(m, material));

    private bool HasTexture(Component result, Texture2D? texture) =>
        result is Renderer r && r.SharedMaterials.Any(m => m is not null && ReferenceEquals(TextureOf(m), texture));

    // Materials have one texture slot; any other property name gives none (no lookup by member name).
    private Texture2D? TextureOf(Material material) =>
        texturePropertyName == MainTextureProperty ? material.MainTexture : null;
}
