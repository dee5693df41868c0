using System.Numerics;
using OpenCvSharp;
using OpenCvSharp.Dnn;

namespace Quarn.Engine.XR.Faces;

/// <summary>
/// The face landmark model: a 192 × 192 RGB crop (0..1, channels first) of a <see cref="FaceRegion"/> in, 468 face
/// points and a face-present score out. Points come back in frame pixels (x right, y down), with a relative depth in
/// the same pixel scale (smaller is nearer the camera).
/// </summary>
internal sealed class FaceLandmarker : IDisposable
{
    public const int PointCount = 468;
    private const int Input = 192;
    private readonly Net net;
    private readonly Mat crop = new(), rgb = new(), presence = new(), points = new();
    private readonly Mat[] outputs;
    private readonly string[] outputNames = ["conv2d_21", "conv2d_31"];
    private readonly double[] affine = new double[6];

    public FaceLandmarker(string modelPath)
    {
        net = CvDnn.ReadNet(modelPath);
        outputs = [points, presence];
    }

    /// <summary>Fills <paramref name="result"/> with the 468 points; returns the face-present score (0..1).</summary>
    public float Run(Mat frame, in FaceRegion region, Span<Vector3> result)
    {
        // The crop's pixel (u, v) comes from the frame at region.ToFrame(u / 192, v / 192).
        var origin = region.ToFrame(0, 0);
        var du = (region.ToFrame(1, 0) - origin) / Input;
        var dv = (region.ToFrame(0, 1) - origin) / Input;
        affine[0] = du.X; affine[1] = dv.X; affine[2] = origin.X;
        affine[3] = du.Y; affine[4] = dv.Y; affine[5] = origin.Y;
        using (var cropToFrame = Mat.FromPixelData(2, 3, MatType.CV_64FC1, affine))
            Cv2.WarpAffine(frame, crop, cropToFrame, new Size(Input, Input), InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Replicate);
        Cv2.CvtColor(crop, rgb, ColorConversionCodes.RGBA2RGB);
        using var blob = CvDnn.BlobFromImage(rgb, 1 / 255.0, new Size(Input, Input), default, swapRB: false, crop: false);
        net.SetInput(blob);
        net.Forward(outputs, outputNames);

        var flat = points.Reshape(1, PointCount * 3);
        float zScale = region.Size / Input;
        for (int i = 0; i < PointCount; i++)
        {
            float x = flat.At<float>(i * 3), y = flat.At<float>(i * 3 + 1), z = flat.At<float>(i * 3 + 2);
            var p = origin + du * x + dv * y;
            result[i] = new Vector3(p.X, p.Y, z * zScale);
        }
        float logit = presence.Reshape(1, 1).At<float>(0);
        return 1f / (1f + MathF.Exp(-logit));
    }

    public void Dispose()
    {
        net.Dispose();
        foreach (var m in new[] { crop, rgb, presence, points }) m.Dispose();
    }
}
