namespace DepotRun.Game;

/// <summary>The in-house banner's size for one banner type: a share of the canvas width and a fixed height.</summary>
[Serializable]
public class PromotBannerSizePreset
{
    public PromotBannerType type = PromotBannerType.Banner;
    public float lengthRation = 0.6f;
    public float heightPreset = 100f;

    /// <summary>Width from the canvas's whole reference width (its fraction dropped), height as preset.</summary>
    public System.Numerics.Vector2 GetBannerSize(float canvasWidth) => new(lengthRation * MathF.Truncate(canvasWidth), heightPreset);

    public static PromotBannerSizePreset? GetSizePreset(IReadOnlyList<PromotBannerSizePreset>? presets, PromotBannerType type) =>
        presets?.FirstOrDefault(p => p is not null && p.type == type);
}
