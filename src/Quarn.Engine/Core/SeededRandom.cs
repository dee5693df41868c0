using System.Numerics;

namespace Quarn.Engine.Core;

/// <summary>The run's one random generator, seeded so that a run can be repeated.</summary>
public sealed class SeededRandom
{
    private System.Random generator;

    public SeededRandom(int seed) => generator = new System.Random(seed);

    public void Reseed(int seed) => generator = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(generator.Next(0, 1 << 24) / (double)((1 << 24) - 1));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, MathF.Tau), radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), angle = Range(0f, MathF.Tau), r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);
}
