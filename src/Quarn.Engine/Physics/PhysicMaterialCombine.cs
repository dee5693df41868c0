namespace Quarn.Engine.Physics;

/// <summary>
/// How the bounciness or friction of two touching colliders is combined. When the two colliders ask for different
/// modes, the later one in this list wins: Average, then Minimum, then Multiply, then Maximum.
/// </summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
