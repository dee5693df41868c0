namespace Quarn.Engine.Bundles;

/// <summary>What a bundle may hold at most. Bundles come from outside, so each limit is checked before anything is read.</summary>
public static class BundleLimits
{
    public const int MaxEntries = 4096;
    public const long MaxTotalBytes = 256L * 1024 * 1024;
    public const int MaxCompressionRatio = 200;

    /// <summary>The largest bundle file accepted from the network.</summary>
    public const int MaxFileBytes = 256 * 1024 * 1024;

    /// <summary>The largest manifest.json inside a bundle (room for every entry's line).</summary>
    public const int MaxContentListBytes = 4 * 1024 * 1024;

    /// <summary>The largest manifest document a server may send.</summary>
    public const int MaxManifestDocumentBytes = 64 * 1024;
}
