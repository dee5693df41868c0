namespace Quarn.Club.Content.Artwork;

/// <summary>A small seeded generator (SplitMix64), so generated content is the same on every run and runtime.</summary>
internal sealed class Noise(ulong seed)
{
    private ulong state = seed;

    public float Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) / (float)(1UL << 24);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Below(int count) => Math.Min(count - 1, (int)(Next() * count));

    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];
}
