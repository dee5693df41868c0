using OpenCvSharp;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR.Images;

/// <summary>The features of one reference picture: ORB descriptors and where each lies on the printed picture, metres.</summary>
internal sealed class MarkerModel : IDisposable
{
    /// <summary>The longest side the picture is scaled to before its features are found.</summary>
    private const int WorkingSize = 480;

    private MarkerModel(ReferenceImage image, Point3f[] points, Mat descriptors)
    {
        Image = image;
        Points = points;
        Descriptors = descriptors;
    }

    public ReferenceImage Image { get; }

    /// <summary>Feature i's place on the printed picture: x right, y down, 0, from its centre, metres (OpenCV's picture frame).</summary>
    public Point3f[] Points { get; }

    public Mat Descriptors { get; }

    public static MarkerModel Build(ReferenceImage image, ORB orb)
    {
        var picture = image.Picture;
        using var gray = Gray(picture);
        double scale = (double)WorkingSize / Math.Max(picture.Width, picture.Height);
        using var working = new Mat();
        Cv2.Resize(gray, working, new Size(Math.Max(1, (int)Math.Round(picture.Width * scale)), Math.Max(1, (int)Math.Round(picture.Height * scale))), 0, 0, InterpolationFlags.Area);
        var descriptors = new Mat();
        orb.DetectAndCompute(working, null, out var keyPoints, descriptors);
        double metresPerPixel = image.PhysicalWidth / working.Width;
        var points = keyPoints.Select(k => new Point3f(
            (float)((k.Pt.X - working.Width / 2.0) * metresPerPixel),
            (float)((k.Pt.Y - working.Height / 2.0) * metresPerPixel), 0f)).ToArray();
        return new MarkerModel(image, points, descriptors);
    }

    public void Dispose() => Descriptors.Dispose();

    private static Mat Gray(Texture2D picture)
    {
        // Frames run top row first, textures bottom row first: the picture is turned into a frame first.
        var frame = new CameraFrame(picture.Width, picture.Height);
        CameraPictures.FromTexture(picture, frame);
        var gray = new Mat();
        FrameMat.ToGray(frame, gray);
        return gray;
    }
}
