using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR;

/// <summary>What a camera draws behind everything: a texture over its whole viewport, from one texture corner to the other.</summary>
/// <param name="UvBottomLeft">The texture coordinate at the viewport's bottom left corner.</param>
/// <param name="UvTopRight">The texture coordinate at its top right corner (left of the other when mirrored).</param>
public readonly record struct BackgroundDraw(Texture2D Texture, Vector2 UvBottomLeft, Vector2 UvTopRight);

/// <summary>
/// On a camera's object: the camera picture fills the camera's viewport behind everything it draws, scaled to cover
/// it without distortion (the overhang is cut off evenly on both sides). The picture is the runtime's
/// <see cref="CameraFeed"/> unless <see cref="Texture"/> names another; nothing is drawn until there is one.
/// </summary>
public sealed class CameraBackground : Behaviour
{
    /// <summary>The picture to show instead of the runtime's camera feed.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Shows the picture mirrored left to right (the feed already mirrors front cameras).</summary>
    public bool Mirror { get; set; }

    /// <summary>
    /// Sets the camera's vertical field of view each frame to what the picture shows of the real camera's, so that
    /// things placed by the trackers (faces, images) in the camera's frame cover what they belong to in the picture.
    /// </summary>
    public bool MatchFieldOfView { get; set; } = true;

    /// <summary>The real camera's intrinsics, or null for the default of the picture's size (as the trackers assume).</summary>
    public CameraIntrinsics? Intrinsics { get; set; }

    /// <summary>Without a picture of its own, the background keeps the runtime's camera running while it is enabled.</summary>
    protected override void Update()
    {
        if (Texture == null) Runtime.CameraFeed().EnsureRunning();
        if (MatchFieldOfView && CurrentTexture is { } texture && GetComponent<Camera>() is { } camera && camera.PixelRect is { Width: > 0, Height: > 0 } view)
            camera.FieldOfView = FieldOfView(Intrinsics ?? CameraIntrinsics.Default(texture.Width, texture.Height), texture.Width, texture.Height, view.Width, view.Height);
    }

    /// <summary>The vertical field of view, in degrees, of the part of a picture that aspect fill shows in a viewport.</summary>
    public static float FieldOfView(CameraIntrinsics intrinsics, int pictureWidth, int pictureHeight, float viewportWidth, float viewportHeight)
    {
        float pictureAspect = pictureWidth / (float)pictureHeight, viewAspect = viewportWidth / viewportHeight;
        float shownHeight = viewAspect <= pictureAspect ? pictureHeight : pictureWidth / viewAspect;
        return 2f * MathF.Atan(shownHeight / 2f / intrinsics.FocalLength) * 180f / MathF.PI;
    }

    /// <summary>The texture shown now, or null.</summary>
    public Texture2D? CurrentTexture => Texture ?? Runtime.GetSystem<CameraFeed>()?.Texture;

    /// <summary>What to draw behind a viewport of the given size, or null when there is nothing to show.</summary>
    public BackgroundDraw? Describe(float viewportWidth, float viewportHeight) =>
        IsActiveAndEnabled && CurrentTexture is { } texture && viewportWidth > 0 && viewportHeight > 0
            ? AspectFill(texture, viewportWidth, viewportHeight, Mirror)
            : null;

    /// <summary>The part of <paramref name="texture"/> that covers a viewport of the given size, centred.</summary>
    public static BackgroundDraw AspectFill(Texture2D texture, float viewportWidth, float viewportHeight, bool mirror)
    {
        float textureAspect = texture.Width / (float)texture.Height, viewAspect = viewportWidth / viewportHeight;
        // The fraction of the texture seen across and up.
        float across = viewAspect < textureAspect ? viewAspect / textureAspect : 1f;
        float up = viewAspect < textureAspect ? 1f : textureAspect / viewAspect;
        var min = new Vector2((1f - across) / 2f, (1f - up) / 2f);
        var max = new Vector2(1f - min.X, 1f - min.Y);
        return mirror ? new BackgroundDraw(texture, new Vector2(max.X, min.Y), new Vector2(min.X, max.Y)) : new BackgroundDraw(texture, min, max);
    }
}
