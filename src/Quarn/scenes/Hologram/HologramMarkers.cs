using System.Numerics;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.XR.Images;

namespace Quarn.Scenes.Hologram;

/// <summary>
/// The printed targets the hologram looks for, "Marker1" and "Marker2": the club's posters, built into the module
/// (Resources/Markers), 0.2 m wide when printed.
/// </summary>
public static class HologramMarkers
{
    public const float PrintWidth = 0.2f;

    public static readonly string[] Names = [GreenScreen.ImageTargetController.Marker1, GreenScreen.ImageTargetController.Marker2];

    private static readonly Lazy<IReadOnlyList<Texture2D>> pictures = new(() => Names.Select(Load).ToArray());

    /// <summary>The posters in the order of <see cref="Names"/>.</summary>
    public static IReadOnlyList<Texture2D> Pictures => pictures.Value;

    public static ReferenceImageLibrary Library()
    {
        var library = new ReferenceImageLibrary();
        for (int i = 0; i < Names.Length; i++) library.Add(Names[i], Pictures[i], PrintWidth);
        return library;
    }

    /// <summary>Both posters on the demo feed's table, half a metre apart, so the camera sees one at a time.</summary>
    public static IReadOnlyList<TablePicture> OnTable() =>
    [
        new(Pictures[0], PrintWidth, new Vector2(-0.3f, 0f)),
        new(Pictures[1], PrintWidth, new Vector2(0.3f, 0f)),
    ];

    private static Texture2D Load(string name)
    {
        using var stream = typeof(HologramMarkers).Assembly.GetManifestResourceStream("Markers/" + name + ".png")
            ?? throw new InvalidOperationException($"The module is built without its marker picture \"{name}\".");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return ImageCodec.Decode(bytes.ToArray(), name);
    }
}
