namespace Quarn.Club.Bundles;

/// <summary>One asset of a content bundle: its path inside the bundle and its bytes.</summary>
internal sealed record BundleAsset(string Path, byte[] Bytes)
{
    /// <summary>The asset's kind as the bundle's manifest names it, from its file name; null for a file no bundle carries.</summary>
    public static string? KindOf(string path) => System.IO.Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".jpeg" => "image",
        ".txt" => "text",
        ".prefab" => "prefab",
        ".glb" => "model",
        _ => null,
    };
}
