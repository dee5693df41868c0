using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR.Images;

/// <summary>The pictures an image-tracking manager looks for, each under its own name.</summary>
public sealed class ReferenceImageLibrary
{
    private readonly List<ReferenceImage> images = new();

    public IReadOnlyList<ReferenceImage> Images => images;

    public int Count => images.Count;

    /// <exception cref="ArgumentException">The name is taken.</exception>
    public ReferenceImage Add(string name, Texture2D picture, float physicalWidth)
    {
        if (images.Exists(i => i.Name == name)) throw new ArgumentException($"The library already has a picture named \"{name}\".", nameof(name));
        var image = new ReferenceImage(name, picture, physicalWidth);
        images.Add(image);
        return image;
    }
}
