using System.Numerics;

namespace DepotRun.Engine.Rendering;

/// <summary>How the host blends a material's colour with what is behind it.</summary>
public enum MaterialBlend
{
    Opaque,
    /// <summary>Pixels with alpha below 0.5 are not drawn.</summary>
    Cutout,
    /// <summary>Alpha blending, drawn after opaque objects.</summary>
    Transparent,
}

/// <summary>
/// Surface settings for mesh renderers: a main texture tinted by a colour. A material asset is
/// shared by every renderer that lists it; <see cref="Renderer.Material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material : Asset
{
    public Material(string name = "material") => Name = name;

    public Texture2D? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Texture tiling and offset applied to mesh UVs (uv × scale + offset).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;

    /// <summary>False draws the colour as is, without lights.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>A new material with the same settings (the texture is shared).</summary>
    public Material Clone() => new(Name)
    {
        MainTexture = MainTexture,
        Color = Color,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Blend = Blend,
        Lit = Lit,
    };
}
