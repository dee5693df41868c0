using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR.Images;

/// <summary>A picture the tracker looks for, under its name, with the width it has when printed.</summary>
public sealed class ReferenceImage
{
    public ReferenceImage(string name, Texture2D picture, float physicalWidth)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(picture);
        if (!(physicalWidth > 0)) throw new ArgumentOutOfRangeException(nameof(physicalWidth), physicalWidth, "A printed picture has a positive width.");
        Name = name;
        Picture = picture;
        PhysicalWidth = physicalWidth;
    }

    public string Name { get; }
    public Texture2D Picture { get; }

    /// <summary>Metres.</summary>
    public float PhysicalWidth { get; }

    /// <summary>Metres, from the picture's shape.</summary>
    public float PhysicalHeight => PhysicalWidth * Picture.Height / Picture.Width;
}
