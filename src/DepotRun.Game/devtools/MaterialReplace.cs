using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// Swaps materials, paired by index, on the renderers that the selector behind a renderer condition
/// has collected. The results are used as they are; run the condition first.
/// </summary>
public class MaterialReplace : Component
{
    public List<Material?> oldMaterials = [];
    public List<Material?> newMaterials = [];
    public SelectorRendererCondition? selector;

    public void Replace()
    {
        // No editor binds the condition: an unbound one is the condition on this object.
        if (!Exists(selector)) selector = GetComponent<SelectorRendererCondition>();
        var results = selector?.Selector?.results;
        if (results is null) return;
        int pairs = Math.Min(oldMaterials.Count, newMaterials.Count);
        if (pairs < oldMaterials.Count)
            Log.Warning($"MaterialReplace on \"{Name}\": {oldMaterials.Count - pairs} old materials have no new material and are left alone");
        foreach (var result in results)
        {
            if (result is not Renderer renderer || !renderer.IsAlive) continue;
            var materials = renderer.SharedMaterials;
            // Pairs apply one after another on the same array, so a later pair can replace an earlier one's result.
            for (int i = 0; i < pairs; i++) ReplaceMaterial(ref materials, oldMaterials[i], newMaterials[i]);
            renderer.SharedMaterials = materials;
        }
    }

    /// <summary>Puts <paramref name="newMaterial"/> into every slot holding <paramref name="oldMaterial"/>; a missing old material matches empty slots.</summary>
    public static void ReplaceMaterial(ref Material?[] materials, Material? oldMaterial, Material? newMaterial)
    {
        for (int i = 0; i < materials.Length; i++)
            if (ReferenceEquals(materials[i], oldMaterial)) materials[i] = newMaterial;
    }
}
