namespace Quarn.Engine.Bundles;

/// <summary>The shape of version hashes and SHA-256 digests in bundles and manifests.</summary>
internal static class BundleHash
{
    /// <summary>32 lower-case hexadecimal digits.</summary>
    public static bool IsVersionHash(string? text) => text != null && IsLowerHex(text, 32);

    public static bool IsLowerHex(string text, int length) =>
        text.Length == length && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
