using System.Numerics;

namespace Quarn.Engine.Core;

/// <summary>The current runtime's seeded generator: floats inclusive at both ends, integers exclusive at the top.</summary>
public static class Rand
{
    private static SeededRandom Generator => GameRuntime.Current.Random;

    public static float Value => Generator.Value;
    public static float Range(float min, float max) => Generator.Range(min, max);
    public static int Range(int min, int max) => Generator.Range(min, max);
    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle();
    public static Vector3 InsideUnitSphere => Generator.InsideUnitSphere();
    public static Vector3 OnUnitSphere => Generator.OnUnitSphere();
}
