using System.Numerics;

namespace Quarn.Engine.XR;

/// <summary>
/// Where a photograph stands in a frame: its centre in frame pixels (x right, y down), its scale (frame pixels per
/// photo pixel) and its roll in degrees (positive turns it clockwise on the screen).
/// </summary>
public readonly record struct PhotoPlacement(Vector2 Centre, float Scale, float Roll)
{
    /// <summary>Where the photo pixel <paramref name="photoPoint"/> lands, for a photo whose centre is <paramref name="photoCentre"/>.</summary>
    public Vector2 ToFrame(Vector2 photoPoint, Vector2 photoCentre) =>
        Centre + Rotate(photoPoint - photoCentre, Roll) * Scale;

    public Vector2 ToPhoto(Vector2 framePoint, Vector2 photoCentre) =>
        photoCentre + Rotate(framePoint - Centre, -Roll) / Scale;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
