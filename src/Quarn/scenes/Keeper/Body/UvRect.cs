using System.Numerics;

namespace Quarn.Scenes.Keeper.Body;

/// <summary>
/// The part of a texture a lofted part is wrapped in: u runs round the part from <see cref="U0"/> (its back) over
/// the middle (its front) to <see cref="U1"/>; v runs from <see cref="V0"/> at the first ring to <see cref="V1"/> at the last.
/// </summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public Vector2 At(float u, float v) => new(U0 + (U1 - U0) * u, V0 + (V1 - V0) * v);
}
