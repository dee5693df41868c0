namespace Quarn.Scenes.Pitch.Textures;

/// <summary>A small seeded generator (xorshift) for laying out generated content the same way on every run.</summary>
internal struct Dice(int seed)
{
    private uint state = TextureNoise.Hash(seed, 0x51ED, 0x2545) | 1u;

    /// <summary>A value in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>True with probability <paramref name="chance"/>.</summary>
    public bool Chance(float chance) => Next() < chance;
}
