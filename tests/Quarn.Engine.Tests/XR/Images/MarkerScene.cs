using System.Numerics;
using OpenCvSharp;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR;
using Quarn.Engine.XR.Images;
using SkiaSharp;

namespace Quarn.Engine.Tests.XR.Images;

/// <summary>
/// Detailed marker posters drawn with Skia and camera frames that show them at known poses (through the engine's
/// <see cref="PictureView"/>, whose conventions <c>PictureViewTests</c> checks on its own).
/// </summary>
internal static class MarkerScene
{
    public const int FrameWidth = 640, FrameHeight = 480;
    public const float PosterWidth = 0.2f;

    public static readonly CameraIntrinsics Camera = CameraIntrinsics.Default(FrameWidth, FrameHeight);

    /// <summary>The rotation of a poster facing the camera squarely, upright.</summary>
    public static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    private static readonly Lazy<Texture2D> first = new(() => DrawPoster(11, "CLUB ONE", new SKColor(200, 30, 40)));
    private static readonly Lazy<Texture2D> second = new(() => DrawPoster(29, "CLUB TWO", new SKColor(20, 80, 190)));

    private static readonly Lazy<Texture2D> stranger = new(() => DrawPoster(47, "CLUB THREE", new SKColor(30, 150, 60)));

    /// <summary>Poster 1 and 2 are in the library; poster 3 is not.</summary>
    public static Texture2D Poster(int which) => which switch { 1 => first.Value, 2 => second.Value, _ => stranger.Value };

    public static ReferenceImageLibrary Library()
    {
        var library = new ReferenceImageLibrary();
        library.Add("Marker1", Poster(1), PosterWidth);
        library.Add("Marker2", Poster(2), PosterWidth);
        return library;
    }

    /// <summary>A slow hand-held path in front of the poster: position and rotation of the poster in the camera's frame.</summary>
    public static (Vector3 Position, Quaternion Rotation) PathPose(int frame)
    {
        float t = frame / 30f;
        var position = new Vector3(0.04f * MathF.Sin(t * 1.3f), 0.03f * MathF.Sin(t * 0.9f + 1f), 0.45f + 0.1f * MathF.Sin(t * 0.7f));
        var tilt = Quaternion.CreateFromYawPitchRoll(0.45f * MathF.Sin(t * 0.8f), 0.35f * MathF.Sin(t * 0.6f + 0.5f), 0.25f * MathF.Sin(t * 0.5f));
        return (position, Quaternion.Normalize(tilt * FacingCamera));
    }

    /// <summary>
    /// The poster <paramref name="distance"/> metres ahead, turned <paramref name="degrees"/> away from the camera about
    /// its horizontal axis (top away, as on a table) or its vertical one, with a slight hand-held sway.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) ViewPose(float degrees, float distance, bool aboutVertical, int frame)
    {
        float t = frame / 30f;
        var sway = distance * new Vector3(0.01f * MathF.Sin(2.1f * t), 0.01f * MathF.Sin(1.7f * t + 1f), 0.01f * MathF.Sin(1.3f * t + 2f));
        var turn = Quaternion.CreateFromAxisAngle(aboutVertical ? Vector3.UnitY : Vector3.UnitX, degrees * MathF.PI / 180f);
        var wobble = Quaternion.CreateFromYawPitchRoll(0.01f * MathF.Sin(1.9f * t), 0.01f * MathF.Sin(1.1f * t), 0.01f * MathF.Sin(0.7f * t));
        return (new Vector3(0, 0, distance) + sway, Quaternion.Normalize(wobble * turn * FacingCamera));
    }

    /// <summary>A frame of a cluttered table top with the poster at the given pose (or no poster).</summary>
    public static CameraFrame Render(Texture2D? poster, Vector3 position, Quaternion rotation, int noiseSeed)
    {
        using var frame = Background(noiseSeed);
        if (poster != null)
        {
            using var view = new PictureView(poster, PosterWidth);
            view.DrawInto(frame, Camera, position, rotation);
        }
        // Sensor noise of a few levels either way, the same for the same seed.
        var random = new Random(noiseSeed);
        var bytes = new byte[FrameWidth * FrameHeight * 3];
        foreach (var op in new Action<Mat, Mat>[] { (a, n) => Cv2.Add(a, n, a), (a, n) => Cv2.Subtract(a, n, a) })
        {
            for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)random.Next(7);
            using var noise = Mat.FromPixelData(FrameHeight, FrameWidth, MatType.CV_8UC3, bytes);
            op(frame, noise);
        }
        var result = new CameraFrame();
        FrameMat.FromBgr(frame, result);
        return result;
    }

    public static CameraFrame Render(int which, int frame) => Render(Poster(which), PathPose(frame).Position, PathPose(frame).Rotation, frame);

    private static Mat Background(int seed)
    {
        var mat = new Mat(FrameHeight, FrameWidth, MatType.CV_8UC3, new Scalar(90, 110, 130));
        var random = new Random(1000 + seed % 3);
        for (int i = 0; i < 12; i++)
            Cv2.Circle(mat, new Point(random.Next(FrameWidth), random.Next(FrameHeight)), random.Next(20, 90),
                new Scalar(random.Next(60, 160), random.Next(60, 160), random.Next(60, 160)), -1, LineTypes.AntiAlias);
        Cv2.GaussianBlur(mat, mat, new Size(0, 0), 6);
        return mat;
    }

    private static Texture2D DrawPoster(int seed, string title, SKColor accent)
    {
        const int width = 480, height = 640;
        var random = new Random(seed);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 400; i++)
        {
            paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            paint.Style = random.Next(3) == 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill;
            paint.StrokeWidth = random.Next(1, 5);
            float x = random.Next(width), y = random.Next(height), s = random.Next(4, 40);
            switch (random.Next(4))
            {
                case 0: canvas.DrawCircle(x, y, s / 2, paint); break;
                case 1: canvas.DrawRect(x, y, s, s * 0.6f, paint); break;
                case 2: canvas.DrawLine(x, y, x + random.Next(-60, 60), y + random.Next(-60, 60), paint); break;
                default:
                    using (var path = new SKPath())
                    {
                        path.MoveTo(x, y);
                        path.LineTo(x + s, y + s / 3);
                        path.LineTo(x + s / 4, y + s);
                        path.Close();
                        canvas.DrawPath(path, paint);
                    }
                    break;
            }
        }
        using var font = new SKFont(SKTypeface.Default, 22);
        paint.Style = SKPaintStyle.Fill;
        for (int line = 0; line < 14; line++)
        {
            paint.Color = line % 3 == 0 ? accent : SKColors.Black;
            canvas.DrawText($"{title} {random.Next(1000, 9999)} MATCH DAY {line}", 14, 40 + line * 44, font, paint);
        }
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 12;
        paint.Color = accent;
        canvas.DrawRect(6, 6, width - 12, height - 12, paint);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return ImageCodec.Decode(png.ToArray(), title);
    }
}
