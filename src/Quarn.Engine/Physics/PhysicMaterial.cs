namespace Quarn.Engine.Physics;

/// <summary>
/// Surface properties of a collider. One material may be shared by many colliders; changes apply to contacts that
/// start after them. A collider without a material behaves like <c>new PhysicMaterial()</c>.
/// </summary>
public sealed class PhysicMaterial
{
    internal static readonly PhysicMaterial Default = new();

    private float bounciness;
    private float friction = 0.6f;

    public PhysicMaterial(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>0 (no bounce) to 1 (no loss of normal speed). Values outside are clamped.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Coulomb friction coefficient, 0 or more; 0.6 by default.</summary>
    public float Friction
    {
        get => friction;
        set => friction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public PhysicMaterialCombine BounceCombine { get; set; }
    public PhysicMaterialCombine FrictionCombine { get; set; }

    /// <summary>Combines two values; the higher-priority mode of the two decides how.</summary>
    public static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    public override string ToString() => Name.Length > 0 ? Name : "PhysicMaterial";
}
