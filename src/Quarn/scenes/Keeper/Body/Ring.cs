namespace Quarn.Scenes.Keeper.Body;

/// <summary>
/// One cross-section of a lofted body part: an ellipse across the part's axis (local y) at height <see cref="Y"/>,
/// <see cref="Rx"/> wide to each side and <see cref="Rz"/> deep to the front and back, its centre moved by
/// <see cref="X"/> and <see cref="Z"/>. A ring of zero radii closes the part in a point.
/// </summary>
internal readonly record struct Ring(float Y, float Rx, float Rz, float Z = 0f, float X = 0f)
{
    /// <summary>The closing point of a part.</summary>
    public static Ring Tip(float y, float z = 0f, float x = 0f) => new(y, 0f, 0f, z, x);

    /// <summary>A round section.</summary>
    public static Ring Round(float y, float radius, float z = 0f) => new(y, radius, radius, z);
}
