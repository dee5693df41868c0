using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>Width and height in pixels of what the camera draws into (its texture, or the screen).</summary>
    public Vector2 TargetSize => TargetTexture is { } t
        ? new Vector2(t.Width, t.Height)
        : new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>The viewport in pixels of the target, origin bottom left.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            return new Rect(Rect.X * size.X, Rect.Y * size.Y, Rect.Width * size.X, Rect.Height * size.Y);
        }
        set
        {
            var size = TargetSize;
            Rect = new Rect(value.X / size.X, value.Y / size.Y, value.Width / size.X, value.Height / size.Y);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Viewport width over height.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>
    /// World to view space (row vectors, as System.Numerics multiplies): view space is left-handed with +x right,
    /// +y up and +z along the camera's forward, so a visible point has a positive z, its distance along the view.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// View space to clip space (row vectors), with OpenGL's clip volume: x and y from -1 (left, bottom) to 1,
    /// z from -1 at the near plane to 1 at the far plane. No axis is mirrored, so front faces that wind clockwise
    /// in the world also wind clockwise on the screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, depth = f - n;
            if (Orthographic)
            {
                float h = OrthographicSize;
                return new Matrix4x4(
                    1f / (h * Aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / depth, 0,
                    0, 0, -(f + n) / depth, 1);
            }
            float sy = 1f / MathF.Tan(FieldOfView * MathHelper.Deg2Rad * 0.5f), sx = sy / Aspect;
            return new Matrix4x4(
                sx, 0, 0, 0,
                0, sy, 0, 0,
                0, 0, (f + n) / depth, 1,
                0, 0, -2f * f * n / depth, 0);
        }
    }

    /// <summary>World to clip space: <see cref="WorldToCameraMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>
    /// A world point on the screen: x and y in pixels of the target from the bottom left, z its distance in
    /// world units along the view (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A world point in the viewport: x and y from 0 to 1 across it, z its distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world point at viewport (x, y) and distance z along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = ViewportToView(viewport.X, viewport.Y, viewport.Z);
        return Vector3.Transform(view, Transform.Rotation) + Transform.Position;
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>The ray from the near plane through screen pixel (x, y) (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        return ViewportPointToRay(v);
    }

    /// <summary>The ray from the near plane through viewport point (x, y) (z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : near - Transform.Position;
        return new Ray(near, direction);
    }

    /// <summary>The view-space point at viewport (x, y) and view distance z.</summary>
    private Vector3 ViewportToView(float x, float y, float z)
    {
        float ndcX = x * 2f - 1f, ndcY = y * 2f - 1f;
        var p = ProjectionMatrix;
        // Orthographic: x = ndc · half-width; perspective: x = ndc · z / sx (and the same for y).
        return Orthographic
            ? new Vector3(ndcX / p.M11, ndcY / p.M22, z)
            : new Vector3(ndcX * z / p.M11, ndcY * z / p.M22, z);
    }
}
