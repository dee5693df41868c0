using System.Numerics;
using OpenCvSharp;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// Draws a flat printed picture into a camera frame as a pinhole camera at the origin sees it: the picture's pose is
/// in the camera's frame (looking along +z, y up), with the picture's +x along its width, +z up it and +y out of its
/// face, as the image tracker reports poses. For made-up camera feeds, tests and benchmarks.
/// </summary>
public sealed class PictureView : IDisposable
{
    private readonly Mat picture;
    private readonly Mat cover;
    private readonly int width, height;

    public PictureView(Texture2D texture, float physicalWidth)
    {
        width = texture.Width;
        height = texture.Height;
        PhysicalWidth = physicalWidth;
        var frame = new CameraFrame(width, height);
        CameraPictures.FromTexture(texture, frame);
        picture = FrameMat.ToBgr(frame);
        cover = new Mat(picture.Size(), MatType.CV_8UC1, Scalar.All(255));
    }

    public float PhysicalWidth { get; }
    public float PhysicalHeight => PhysicalWidth * height / width;

    /// <summary>Where a point of the picture (metres along its width and up it, from its centre) lands in the frame, pixels (x right, y down).</summary>
    public static Vector2 Project(CameraIntrinsics camera, Vector3 position, Quaternion rotation, float x, float z)
    {
        var p = position + Vector3.Transform(new Vector3(x, 0, z), rotation);
        return new Vector2(camera.PrincipalPoint.X + camera.FocalLength * p.X / p.Z, camera.PrincipalPoint.Y - camera.FocalLength * p.Y / p.Z);
    }

    /// <summary>Draws the picture over <paramref name="frame"/> (BGR, the frame's size) at the pose; parts behind the camera are not drawn.</summary>
    public void DrawInto(Mat frame, CameraIntrinsics camera, Vector3 position, Quaternion rotation)
    {
        var corners = new[] { (-0.5f, 0.5f), (0.5f, 0.5f), (0.5f, -0.5f), (-0.5f, -0.5f) };
        if (corners.Any(c => (position + Vector3.Transform(new Vector3(c.Item1 * PhysicalWidth, 0, c.Item2 * PhysicalHeight), rotation)).Z <= 0.01f)) return;
        var source = new[] { new Point2f(0, 0), new Point2f(width, 0), new Point2f(width, height), new Point2f(0, height) };
        var target = corners.Select(c => Project(camera, position, rotation, c.Item1 * PhysicalWidth, c.Item2 * PhysicalHeight))
            .Select(p => new Point2f(p.X, p.Y)).ToArray();
        using var warp = Cv2.GetPerspectiveTransform(source, target);
        using var warped = new Mat();
        using var mask = new Mat();
        Cv2.WarpPerspective(picture, warped, warp, frame.Size(), InterpolationFlags.Linear);
        Cv2.WarpPerspective(cover, mask, warp, frame.Size(), InterpolationFlags.Linear);
        warped.CopyTo(frame, mask);
    }

    public void Dispose()
    {
        picture.Dispose();
        cover.Dispose();
    }
}
