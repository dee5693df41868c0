using System.Numerics;

namespace Quarn.Engine.XR;

/// <summary>
/// Paints a photograph of a face, placed by a <see cref="PhotoPlacement"/>, over a plain room: a wall, a floor, a
/// door and a window. The photo's edge fades out in an ellipse around the head, so only a head and shoulders stand in
/// the room. The demo feed moves it; tests place it by known motions.
/// </summary>
public sealed class FacePhotoScene
{
    private readonly CameraFrame photo;
    private readonly CameraFrame room;

    /// <param name="photo">The photograph (rows top first).</param>
    /// <param name="width">Frame width.</param>
    /// <param name="height">Frame height.</param>
    public FacePhotoScene(CameraFrame photo, int width, int height)
    {
        this.photo = photo;
        room = new CameraFrame(width, height);
        PaintRoom(room);
    }

    /// <summary>The astronaut of the demo feed, in frames of the given size.</summary>
    public static FacePhotoScene Astronaut(int width = 640, int height = 480) =>
        new(CameraPictures.Load(Path.Combine(CameraPictures.DataDirectory, "astronaut.png")), width, height);

    public int Width => room.Width;
    public int Height => room.Height;

    /// <summary>The centre of the photograph, in photo pixels (the point a placement puts at its centre).</summary>
    public Vector2 PhotoCentre => new(photo.Width / 2f, photo.Height / 2f);

    /// <summary>A placement that shows the head at about <paramref name="headHeight"/> of the frame's height, centred.</summary>
    public PhotoPlacement Centred(float headHeight = 0.55f, float roll = 0f, Vector2 shift = default)
    {
        // The astronaut's head is about 40 % of her photo's height, centred above its middle.
        float scale = headHeight * Height / (0.4f * photo.Height);
        var head = new PhotoPlacement(Vector2.Zero, scale, roll).ToFrame(PhotoCentre + new Vector2(-0.06f * photo.Width, -0.28f * photo.Height), PhotoCentre);
        return new PhotoPlacement(new Vector2(Width / 2f, Height / 2f) - head + shift, scale, roll);
    }

    /// <summary>Paints the room with the photograph placed by <paramref name="placement"/> into <paramref name="frame"/>.</summary>
    public void Paint(CameraFrame frame, PhotoPlacement placement)
    {
        frame.Resize(Width, Height);
        room.Pixels.CopyTo(frame.Pixels, 0);
        PaintOver(frame, placement);
    }

    /// <summary>Paints the photograph once more into a frame this scene painted (a second person in the room).</summary>
    public void PaintOver(CameraFrame frame, PhotoPlacement placement)
    {
        if (frame.Width != Width || frame.Height != Height) throw new ArgumentException("The frame is not of this scene's size.", nameof(frame));
        var centre = PhotoCentre;
        // The fade ellipse around the head and shoulders, in photo pixels.
        var ellipseCentre = new Vector2(photo.Width * 0.45f, photo.Height * 0.34f);
        var radii = new Vector2(photo.Width * 0.36f, photo.Height * 0.42f);
        float reach = MathF.Max(radii.X, radii.Y) * 1.1f * placement.Scale;
        var head = placement.ToFrame(ellipseCentre, centre);
        int x0 = Math.Max(0, (int)(head.X - reach)), x1 = Math.Min(Width - 1, (int)(head.X + reach));
        int y0 = Math.Max(0, (int)(head.Y - reach)), y1 = Math.Min(Height - 1, (int)(head.Y + reach));
        var pixels = frame.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = placement.ToPhoto(new Vector2(x + 0.5f, y + 0.5f), centre);
                var e = (p - ellipseCentre) / radii;
                float d = e.LengthSquared();
                if (d >= 1f || p.X < 0 || p.Y < 0 || p.X >= photo.Width || p.Y >= photo.Height) continue;
                float alpha = Math.Clamp((1f - d) * 6f, 0f, 1f);
                int i = (y * Width + x) * 4;
                Sample(p.X - 0.5f, p.Y - 0.5f, out float r, out float g, out float b);
                pixels[i] = (byte)(pixels[i] + (r - pixels[i]) * alpha + 0.5f);
                pixels[i + 1] = (byte)(pixels[i + 1] + (g - pixels[i + 1]) * alpha + 0.5f);
                pixels[i + 2] = (byte)(pixels[i + 2] + (b - pixels[i + 2]) * alpha + 0.5f);
            }
        }
    }

    private void Sample(float x, float y, out float r, out float g, out float b)
    {
        int ix = Math.Clamp((int)MathF.Floor(x), 0, photo.Width - 2), iy = Math.Clamp((int)MathF.Floor(y), 0, photo.Height - 2);
        float fx = Math.Clamp(x - ix, 0f, 1f), fy = Math.Clamp(y - iy, 0f, 1f);
        var p = photo.Pixels;
        int stride = photo.Stride, a = iy * stride + ix * 4, c = a + stride;
        r = Mix(p[a], p[a + 4], p[c], p[c + 4], fx, fy);
        g = Mix(p[a + 1], p[a + 5], p[c + 1], p[c + 5], fx, fy);
        b = Mix(p[a + 2], p[a + 6], p[c + 2], p[c + 6], fx, fy);
    }

    private static float Mix(byte a, byte b, byte c, byte d, float fx, float fy) =>
        (a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy;

    private static void PaintRoom(CameraFrame frame)
    {
        int w = frame.Width, h = frame.Height, floor = h * 4 / 5;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                (byte r, byte g, byte b) = y >= floor
                    ? ((byte)(120 - (y - floor) * 20 / Math.Max(1, h - floor)), (byte)90, (byte)66)
                    : InRect(x, y, w * 0.06f, h * 0.22f, w * 0.2f, floor) ? ((byte)150, (byte)112, (byte)80)
                    : InRect(x, y, w * 0.72f, h * 0.15f, w * 0.94f, h * 0.5f) ? ((byte)196, (byte)222, (byte)238)
                    : ((byte)(214 - y * 30 / h), (byte)(206 - y * 30 / h), (byte)(190 - y * 30 / h));
                int i = (y * w + x) * 4;
                frame.Pixels[i] = r;
                frame.Pixels[i + 1] = g;
                frame.Pixels[i + 2] = b;
                frame.Pixels[i + 3] = 255;
            }
        }
    }

    private static bool InRect(int x, int y, float left, float top, float right, float bottom) =>
        x >= left && x < right && y >= top && y < bottom;
}
