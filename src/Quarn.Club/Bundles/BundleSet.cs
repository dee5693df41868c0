using System.Security.Cryptography;
using Microsoft.Extensions.Logging;

namespace Quarn.Club.Bundles;

/// <summary>The content folder's bundles, built once when the services start, and the manifest document that lists them.</summary>
internal sealed class BundleSet
{
    /// <summary>The platform folders the device's bundle manager asks for; each gets the same content.</summary>
    public static readonly IReadOnlySet<string> Platforms = new HashSet<string>(StringComparer.Ordinal) { "Android", "iOS", "Desktop" };

    private readonly Dictionary<string, ContentBundle> bundles;

    private BundleSet(Dictionary<string, ContentBundle> bundles)
    {
        this.bundles = bundles;
        Manifest = ContentBundle.ManifestDocument(bundles.Values.OrderBy(bundle => bundle.Name, StringComparer.Ordinal));
        ManifestETag = "\"" + Convert.ToHexStringLower(SHA256.HashData(Manifest))[..32] + "\"";
    }

    public byte[] Manifest { get; }

    public string ManifestETag { get; }

    /// <summary>Builds every bundle of the folder; a bundle that cannot be built is left out with an error in the log.</summary>
    public static BundleSet Load(string contentFolder, ILogger log)
    {
        var built = new Dictionary<string, ContentBundle>(StringComparer.Ordinal);
        foreach (var name in BundleFolder.Names(contentFolder))
        {
            try
            {
                var bundle = ContentBundle.Write(name, BundleFolder.Read(contentFolder, name));
                built[name] = bundle;
                log.LogInformation("Bundle {Name} version {Version}: {Bytes} bytes", name, bundle.Version, bundle.Zip.Length);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                log.LogError("The bundle {Name} is not served: {Problem}", name, e.Message);
            }
        }

        return new BundleSet(built);
    }

    public ContentBundle? Find(string name) => bundles.GetValueOrDefault(name);
}
