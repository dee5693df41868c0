using System.Numerics;
using OpenCvSharp;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR.Images;

/// <summary>A printed picture lying face up on the table: its width in metres and its centre on the table (x right, y away from the viewer).</summary>
public sealed record TablePicture(Texture2D Picture, float Width, Vector2 Centre);

/// <summary>
/// Printed pictures lying on a wooden table, seen by a pinhole camera posed in the table's frame (metres; the table
/// top is y = 0 with y up, +x to the right and +z away from the viewer; the camera looks along its own +z with its
/// y up, as the image tracker's camera does). For demo feeds, tests and benchmarks: the poses are known.
/// </summary>
public sealed class TableTopScene : IDisposable
{
    private readonly List<(PictureView View, TablePicture Placement)> pictures;
    private readonly PictureView table;
    private readonly Mat canvas;

    public TableTopScene(IReadOnlyList<TablePicture> pictures, int width = 640, int height = 480, Vector2? tableSize = null)
    {
        Width = width;
        Height = height;
        Camera = CameraIntrinsics.Default(width, height);
        var size = tableSize ?? new Vector2(1.4f, 0.8f);
        TableSize = size;
        table = new PictureView(Wood((int)(size.X * 400), (int)(size.Y * 400)), size.X);
        this.pictures = pictures.Select(p => (new PictureView(p.Picture, p.Width), p)).ToList();
        canvas = new Mat(height, width, MatType.CV_8UC3);
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 TableSize { get; }
    public CameraIntrinsics Camera { get; }

    /// <summary>
    /// A camera at <paramref name="eye"/> looking at <paramref name="target"/>, upright: the rotation from the table's
    /// frame into the camera's. <paramref name="up"/> (the table's +y by default) is where the frame's top points;
    /// give another one for a camera looking straight down.
    /// </summary>
    public static Quaternion LookAt(Vector3 eye, Vector3 target, Vector3? up = null)
    {
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Normalize(Vector3.Cross(up ?? Vector3.UnitY, forward));
        var top = Vector3.Cross(forward, right);
        var toCamera = new Matrix4x4(
            right.X, top.X, forward.X, 0,
            right.Y, top.Y, forward.Y, 0,
            right.Z, top.Z, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(toCamera));
    }

    /// <summary>Where picture <paramref name="index"/> is in the camera's frame, for a camera at <paramref name="eye"/> turned by <paramref name="toCamera"/> (see <see cref="LookAt"/>).</summary>
    public (Vector3 Position, Quaternion Rotation) PoseInCamera(int index, Vector3 eye, Quaternion toCamera)
    {
        var centre = pictures[index].Placement.Centre;
        return Pose(new Vector3(centre.X, 0, centre.Y), eye, toCamera);
    }

    /// <summary>Paints what the camera sees into <paramref name="frame"/> (resized to the scene's size).</summary>
    public void Paint(CameraFrame frame, Vector3 eye, Quaternion toCamera)
    {
        canvas.SetTo(new Scalar(52, 58, 66));
        var (tablePosition, tableRotation) = Pose(Vector3.Zero, eye, toCamera);
        table.DrawInto(canvas, Camera, tablePosition, tableRotation);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (position, rotation) = PoseInCamera(i, eye, toCamera);
            pictures[i].View.DrawInto(canvas, Camera, position, rotation);
        }
        FrameMat.FromBgr(canvas, frame);
    }

    private static (Vector3, Quaternion) Pose(Vector3 onTable, Vector3 eye, Quaternion toCamera) =>
        (Vector3.Transform(onTable - eye, toCamera), toCamera);

    // Light oak with its grain running across the table, the same every time.
    private static Texture2D Wood(int width, int height)
    {
        var texture = new Texture2D(width, height) { Name = "Table" };
        var random = new Random(7);
        var rings = Enumerable.Range(0, 6).Select(_ => (Phase: random.NextSingle() * 6f, Rate: 0.02f + random.NextSingle() * 0.05f)).ToArray();
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float grain = 0f;
                foreach (var (phase, rate) in rings) grain += MathF.Sin(y * rate + phase + 0.6f * MathF.Sin(x * 0.004f + phase));
                float shade = 0.82f + 0.06f * grain / rings.Length + 0.04f * MathF.Sin(x * 0.15f + y * 0.02f);
                pixels[y * width + x] = new Color32((byte)(196 * shade), (byte)(150 * shade), (byte)(104 * shade), 255);
            }
        }
        texture.Apply();
        return texture;
    }

    public void Dispose()
    {
        table.Dispose();
        foreach (var (view, _) in pictures) view.Dispose();
        canvas.Dispose();
    }
}
