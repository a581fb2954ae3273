namespace DepotRun.Content;

/// <summary>
/// Value noise on a lattice that wraps, so a texture made from it tiles without a seam: every
/// octave's lattice period divides the texture size.
/// </summary>
public static class TileNoise
{
    /// <summary>Noise from 0 to 1 at pixel (x, y) of a size-wide tile, summed over octaves from <paramref name="period"/> cells upwards.</summary>
    public static float Fractal(int x, int y, int size, int period, int octaves, int seed)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (int o = 0; o < octaves && period <= size; o++, period *= 2, amplitude *= 0.5f)
        {
            sum += amplitude * Value(x, y, size, period, seed + o * 131);
            total += amplitude;
        }
        return total > 0 ? sum / total : 0;
    }

    private static float Value(int x, int y, int size, int period, int seed)
    {
        float cell = (float)size / period;
        float fx = x / cell, fy = y / cell;
        int ix = (int)fx, iy = (int)fy;
        float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
        float a = Hash(ix, iy, period, seed), b = Hash(ix + 1, iy, period, seed);
        float c = Hash(ix, iy + 1, period, seed), d = Hash(ix + 1, iy + 1, period, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int period, int seed)
    {
        uint h = (uint)(((x % period + period) % period) * 374761393 + ((y % period + period) % period) * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
