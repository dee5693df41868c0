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

    /// <summary>Without a picture of its own, the background keeps the runtime's camera running while it is enabled.</summary>
    protected override void Update()
    {
        if (Texture == null) Runtime.CameraFeed().EnsureRunning();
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
