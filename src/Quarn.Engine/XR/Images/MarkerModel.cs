using OpenCvSharp;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// The features of one reference picture: ORB descriptors and where each lies on the printed picture, metres. They
/// are found on the picture as it is and on copies squeezed as a camera 45° and 60° off the picture's normal sees it
/// (in several directions), each at two sizes, so oblique and distant views of the picture find partners.
/// </summary>
internal sealed class MarkerModel : IDisposable
{
    /// <summary>The longest side the picture is scaled to before its features are found.</summary>
    private const int WorkingSize = 480;

    /// <summary>
    /// Each view is searched at full size and at 40 %, six pyramid levels each, so its small-scale features (a picture
    /// a metre or more away) get a budget of their own instead of the few a single deep pyramid leaves them.
    /// </summary>
    private static readonly (double Scale, int Features)[] Bands = [(1.0, 400), (0.4, 250)];

    private const int LevelsPerBand = 6;

    /// <summary>The simulated views: how much the picture is squeezed (1 / cos of the view's angle) and across which direction, degrees.</summary>
    private static readonly (double Tilt, double Direction)[] Views =
    [
        (1, 0),
        (Math.Sqrt(2), 0), (Math.Sqrt(2), 45), (Math.Sqrt(2), 90), (Math.Sqrt(2), 135),
        (2, 0), (2, 45), (2, 90), (2, 135),
    ];

    private readonly FlannBasedMatcher index;

    private MarkerModel(ReferenceImage image, Point3f[] points, Mat descriptors)
    {
        Image = image;
        Points = points;
        Descriptors = descriptors;
        // Thousands of descriptors per picture: hashed, not compared one by one.
        index = new FlannBasedMatcher(new OpenCvSharp.Flann.LshIndexParams(6, 16, 1), new OpenCvSharp.Flann.SearchParams(32));
        if (descriptors.Rows > 0)
        {
            index.Add([descriptors]);
            index.Train();
        }
    }

    public ReferenceImage Image { get; }

    /// <summary>Feature i's place on the printed picture: x right, y down, 0, from its centre, metres (OpenCV's picture frame).</summary>
    public Point3f[] Points { get; }

    public Mat Descriptors { get; }

    public static MarkerModel Build(ReferenceImage image)
    {
        var picture = image.Picture;
        using var gray = Gray(picture);
        double scale = (double)WorkingSize / Math.Max(picture.Width, picture.Height);
        using var working = new Mat();
        Cv2.Resize(gray, working, new Size(Math.Max(1, (int)Math.Round(picture.Width * scale)), Math.Max(1, (int)Math.Round(picture.Height * scale))), 0, 0, InterpolationFlags.Area);
        double metresPerPixel = image.PhysicalWidth / working.Width;

        var points = new List<Point3f>();
        var descriptors = new Mat();
        foreach (var (bandScale, features) in Bands)
        foreach (var (tilt, direction) in Views)
        {
            using var orb = ORB.Create(nFeatures: features, nLevels: LevelsPerBand, fastThreshold: 12);
            using var toView = ViewWarp(working.Size(), bandScale, tilt, direction, out var viewSize);
            using var view = new Mat();
            using var cover = new Mat();
            Cv2.WarpAffine(working, view, toView, viewSize, InterpolationFlags.Area);
            // Only features wholly on the picture: the squeezed copy's empty corners are not part of it.
            using (var full = new Mat(working.Size(), MatType.CV_8UC1, Scalar.All(255))) Cv2.WarpAffine(full, cover, toView, viewSize, InterpolationFlags.Nearest);
            Cv2.Erode(cover, cover, null, iterations: 3);
            using var viewDescriptors = new Mat();
            orb.DetectAndCompute(view, cover, out var keyPoints, viewDescriptors);
            if (keyPoints.Length == 0) continue;
            using var back = new Mat();
            Cv2.InvertAffineTransform(toView, back);
            foreach (var p in Transformed(keyPoints.Select(k => k.Pt).ToArray(), back))
                points.Add(new Point3f((float)((p.X - working.Width / 2.0) * metresPerPixel), (float)((p.Y - working.Height / 2.0) * metresPerPixel), 0f));
            descriptors.PushBack(viewDescriptors);
        }
        return new MarkerModel(image, points.ToArray(), descriptors);
    }

    /// <summary>For each of <paramref name="frameDescriptors"/>, up to <paramref name="count"/> near descriptors of the picture, nearest first.</summary>
    public DMatch[][] Nearest(Mat frameDescriptors, int count) => Descriptors.Rows == 0 ? [] : index.KnnMatch(frameDescriptors, count);

    public void Dispose()
    {
        index.Dispose();
        Descriptors.Dispose();
    }

    /// <summary>The affine warp that scales the picture, turns it by <paramref name="direction"/>, squeezes it across by <paramref name="tilt"/> and fits the result.</summary>
    private static Mat ViewWarp(Size size, double scale, double tilt, double direction, out Size viewSize)
    {
        double a = direction * Math.PI / 180, c = scale * Math.Cos(a), s = scale * Math.Sin(a);
        // Rows of the 2 × 2 part: turn and scale, then divide x by the tilt.
        double m00 = c / tilt, m01 = -s / tilt, m10 = s, m11 = c;
        var corners = new[] { (0.0, 0.0), (size.Width, 0.0), (0.0, size.Height), ((double)size.Width, (double)size.Height) }
            .Select(p => (X: m00 * p.Item1 + m01 * p.Item2, Y: m10 * p.Item1 + m11 * p.Item2)).ToArray();
        double minX = corners.Min(p => p.X), minY = corners.Min(p => p.Y);
        viewSize = new Size((int)Math.Ceiling(corners.Max(p => p.X) - minX), (int)Math.Ceiling(corners.Max(p => p.Y) - minY));
        var warp = new Mat(2, 3, MatType.CV_64FC1);
        warp.Set(0, 0, m00); warp.Set(0, 1, m01); warp.Set(0, 2, -minX);
        warp.Set(1, 0, m10); warp.Set(1, 1, m11); warp.Set(1, 2, -minY);
        return warp;
    }

    private static IEnumerable<Point2d> Transformed(Point2f[] points, Mat affine)
    {
        double m00 = affine.At<double>(0, 0), m01 = affine.At<double>(0, 1), m02 = affine.At<double>(0, 2);
        double m10 = affine.At<double>(1, 0), m11 = affine.At<double>(1, 1), m12 = affine.At<double>(1, 2);
        return points.Select(p => new Point2d(m00 * p.X + m01 * p.Y + m02, m10 * p.X + m11 * p.Y + m12));
    }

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
