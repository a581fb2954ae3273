/*
 * Checks the textures behind the map records: the five names in each record must load, and each
 * entry of MapTextures.All must repeat without a visible edge. The constructor registers the
 * content first, because the tests load by name through Resources. The edge test adds up colour
 * steps across the wrap and judges them against steps at the middle of the same tile.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The generated textures that the map records name.</summary>
public sealed class MapTextureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public MapTextureTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Names() => [.. MapTextures.All.Select(r => r.Name)];

    [Fact]
    public void Every_texture_a_map_names_is_registered()
    {
        var maps = GDEDataExtensions.GetDataList<GDESceneDataData>();
        Assert.NotEmpty(maps);
        foreach (var map in maps)
            foreach (var name in new[] { map.roadTexture, map.cliffTexture, map.groundTexture, map.twoTexture, map.bottomTexture })
                Assert.NotNull(Resources.Load<Texture2D>(name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_map_texture_is_an_opaque_tile_without_a_visible_seam(string name)
    {
        var texture = Resources.Load<Texture2D>(name)!;
        Assert.Equal(TextureWrap.Repeat, texture.Wrap);
        float seam = 0, inside = 0;
        // The width serves for both axes, so the tile is taken to be square.
        int n = texture.Width;
        for (int i = 0; i < n; i++)
        {
            // Compare the step across the wrap with the steps just inside the tile.
            seam += Step(texture.GetPixel(n - 1, i), texture.GetPixel(0, i)) + Step(texture.GetPixel(i, n - 1), texture.GetPixel(i, 0));
            inside += Step(texture.GetPixel(n / 2 - 1, i), texture.GetPixel(n / 2, i)) + Step(texture.GetPixel(i, n / 2 - 1), texture.GetPixel(i, n / 2));
            Assert.Equal(1f, texture.GetPixel(i, i).A);
        }
        // The limit grows with the tile's own contrast: 10 inside allows a seam of 16. The added 1
        // leaves a flat tile, with 0 inside, some room.
        Assert.True(seam <= inside * 1.5f + 1f, $"{name}: seam {seam} against {inside} inside");
    }

    private static float Step(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
