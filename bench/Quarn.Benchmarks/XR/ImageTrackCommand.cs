/*
 * Draws 60 frames up front, then feeds them in order to a single ImageTracker, first in 20 untimed
 * calls and then in the timed ones, wrapping round when the frames run out. Drawing and conversion
 * therefore stay outside the measured time. Both loops share the tracker, so the timed calls start
 * on one that has already seen frames.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OpenCvSharp;
using Quarn.Engine.Platform;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;

namespace Quarn.Benchmarks.XR;

/// <summary>
/// image-track [frames]: the image tracker on 640 × 480 frames of a photograph printed 20 cm wide, seen along a slow
/// hand-held path over a blurred table top, with a second picture in the library, on one core with one OpenCV
/// thread. Prints the median and the 95th percentile per frame in milliseconds, and how often the picture was tracked.
/// </summary>
internal static class ImageTrackCommand
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        // The value is a bit mask, so 1 means the first logical processor; other systems lack this
        // setting and run unpinned.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
        var photo = ImageCodec.Load(Path.Combine(CameraPictures.DataDirectory, "astronaut.png"));
        var camera = CameraIntrinsics.Default(640, 480);
        using var view = new PictureView(photo, 0.2f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var frames = Enumerable.Range(0, 60).Select(i =>
        {
            // At 30 steps a second t runs from 0 to about 1.97, taking the distance from 0.45 to
            // about 0.52 m; the path is not closed, so each wrap to frame 0 is a jump.
            float t = i / 30f;
            using var mat = new Mat(480, 640, MatType.CV_8UC3, new Scalar(90, 110, 130));
            Cv2.Circle(mat, new Point(150, 380), 90, new Scalar(60, 140, 90), -1);
            Cv2.GaussianBlur(mat, mat, new Size(0, 0), 6);
            var tilt = Quaternion.CreateFromYawPitchRoll(0.4f * MathF.Sin(t * 0.8f), 0.3f * MathF.Sin(t * 0.6f), 0.2f * MathF.Sin(t * 0.5f));
            // The right-hand factor applies first: facing turns +Y to -Z, then tilt sways the
            // result.
            view.DrawInto(mat, camera, new Vector3(0.03f * MathF.Sin(t), 0.02f * MathF.Sin(t * 0.7f), 0.45f + 0.08f * MathF.Sin(t * 0.6f)), tilt * facing);
            var frame = new CameraFrame();
            FrameMat.FromBgr(mat, frame);
            return frame;
        }).ToArray();

        var library = new ReferenceImageLibrary();
        library.Add("Photo", photo, 0.2f);
        library.Add("Mirrored", Mirrored(photo), 0.2f);
        using var tracker = new ImageTracker(library) { Intrinsics = camera };
        for (int i = 0; i < 20; i++) tracker.Process(frames[i % frames.Length]);
        var times = new double[count];
        int tracked = 0;
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var results = tracker.Process(frames[i % frames.Length]);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Checked after the clock is read, so the search adds nothing to the time.
            if (results.Any(r => r.Name == "Photo" && r.State == TrackingState.Tracking)) tracked++;
        }
        // Percentiles are read by index from the sorted times: 300 frames give entries 150 and
        // 285. The count must be at least 1.
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"image tracking, 2 pictures: median {times[count / 2]:0.00} ms, p95 {times[count * 95 / 100]:0.00} ms per 640x480 frame; tracked in {tracked} of {count} frames"));
        return 0;
    }

    private static Quarn.Engine.Rendering.Texture2D Mirrored(Quarn.Engine.Rendering.Texture2D photo)
    {
        // Fills a new texture, since the photo itself is also in the library; at width 4, column 0
        // takes column 3.
        var copy = new Quarn.Engine.Rendering.Texture2D(photo.Width, photo.Height);
        for (int y = 0; y < photo.Height; y++)
            for (int x = 0; x < photo.Width; x++) copy.SetPixel(x, y, photo.GetPixel(photo.Width - 1 - x, y));
        return copy;
    }
}
