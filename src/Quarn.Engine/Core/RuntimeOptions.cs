using Quarn.Engine.Bundles;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Core;

/// <summary>How a runtime starts: its seed, screen, language, platform kind and build list.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.English;
    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;
    public BuildList BuildList { get; init; } = new();

    /// <summary>The settings store shared with the host; one instance per process (in memory unless given).</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>Text and pictures kept on the device (in memory unless given).</summary>
    public SaveStore? SaveStore { get; init; }

    /// <summary>Downloaded content bundles kept on the device (in memory unless given).</summary>
    public BundleCache? BundleCache { get; init; }
    /// <summary>The device's folder for downloaded content (videos); a new folder of its own in the system's temp folder unless given.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>The device's camera roll (in memory unless given).</summary>
    public CameraRoll? CameraRoll { get; init; }

    /// <summary>
    /// Settings a deployment is made with (service addresses, shared keys); read through <see cref="Platform.Deployment"/>.
    /// Kept apart from the host's settings store so that secrets never land in it.
    /// </summary>
    public IReadOnlyDictionary<string, string> Deployment { get; init; } = new Dictionary<string, string>();
}
