using System.Numerics;

namespace Quarn.Engine.XR;

/// <summary>
/// The pinhole camera the frames come from, in pixels: a camera at the origin looking along +z, y up. Without known
/// intrinsics the focal length is taken as the frame's width (about 53° across) and the principal point as its centre.
/// </summary>
public readonly record struct CameraIntrinsics(float FocalLength, Vector2 PrincipalPoint)
{
    public static CameraIntrinsics Default(int width, int height) => new(width, new Vector2(width / 2f, height / 2f));
}
