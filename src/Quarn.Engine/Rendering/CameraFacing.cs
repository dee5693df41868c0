using System.Numerics;

namespace Quarn.Engine.Rendering;

/// <summary>Where a camera looks from, for geometry that turns to face it (trails, particles).</summary>
public readonly record struct CameraFacing(Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward)
{
    public static CameraFacing Of(Camera camera)
    {
        var t = camera.Transform;
        return new CameraFacing(t.Position, t.Right, t.Up, t.Forward);
    }
}
