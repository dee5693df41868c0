using System.Runtime.CompilerServices;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>
/// Deterministic hashing and smooth value noise for the generated pitch textures. Every layer tiles, so the
/// textures repeat without seams.
/// </summary>
internal static class TextureNoise
{
    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed (murmur3's finaliser).</summary>
    public static uint Hash(int x, int y, int seed)
    {
        uint h = unchecked((uint)x * 0x8DA6B343u + (uint)y * 0xD8163841u + (uint)seed * 0xCB1AB31Fu);
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public static float Unit(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>
    /// Adds a layer of value noise in [-amplitude, amplitude] to a width × height buffer: a periodX × periodY
    /// lattice of hashed values, smoothly interpolated and wrapped at the edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddLayer(float[] target, int width, int height, int periodX, int periodY, float amplitude, int seed)
    {
        var lattice = new float[periodX * periodY];
        for (int j = 0; j < periodY; j++)
        for (int i = 0; i < periodX; i++)
            lattice[j * periodX + i] = (Unit(i, j, seed) * 2f - 1f) * amplitude;

        // Interpolation weights per column are the same on every row.
        var left = new int[width];
        var right = new int[width];
        var weight = new float[width];
        for (int x = 0; x < width; x++)
            (left[x], right[x], weight[x]) = Cell((x + 0.5f) * periodX / width, periodX);

        var row = new float[periodX];
        for (int y = 0; y < height; y++)
        {
            // The lattice interpolated to this row first, then along it.
            var (bottom, top, wy) = Cell((y + 0.5f) * periodY / height, periodY);
            var below = lattice.AsSpan(bottom * periodX, periodX);
            var above = lattice.AsSpan(top * periodX, periodX);
            for (int i = 0; i < periodX; i++) row[i] = below[i] + (above[i] - below[i]) * wy;
            var line = target.AsSpan(y * width, width);
            for (int x = 0; x < line.Length; x++)
            {
                float a = row[left[x]];
                line[x] += a + (row[right[x]] - a) * weight[x];
            }
        }
    }

    private static (int Low, int High, float Weight) Cell(float t, int period)
    {
        int low = (int)MathF.Floor(t);
        float f = t - low;
        low %= period;
        return (low, (low + 1) % period, f * f * (3f - 2f * f));
    }
}
