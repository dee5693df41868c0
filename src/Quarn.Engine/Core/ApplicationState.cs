namespace Quarn.Engine.Core;

public enum SystemLanguage { English, Spanish, French, German, Italian, Portuguese, Catalan, Basque, Unknown }

public enum PlatformKind { Desktop, Android, IPhone }

/// <summary>
/// The application around the game: its language and platform kind, pause and focus, and quitting.
/// A quit request takes effect at the end of the frame, after which the runtime stops stepping.
/// </summary>
public sealed class ApplicationState(SystemLanguage language, PlatformKind platform)
{
    public SystemLanguage SystemLanguage { get; set; } = language;
    public PlatformKind Platform { get; set; } = platform;
    public bool IsPaused { get; internal set; }
    public bool IsFocused { get; internal set; } = true;
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; internal set; }

    /// <summary>How many times assets were freed (an asset cache listens to <see cref="UnusedAssetsFreed"/>).</summary>
    public int UnloadCount { get; private set; }

    public event Action? UnusedAssetsFreed;

    /// <summary>Raised once when the application has quit (after every behaviour's quit callback).</summary>
    public event Action? Quit;

    /// <summary>Raised for every address handed to the system browser; the host opens it.</summary>
    public event Action<string>? UrlOpened;

    /// <summary>The addresses handed to the system browser so far.</summary>
    public List<string> OpenedUrls { get; } = [];

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Hands an http or https address to the system browser. Addresses come from downloaded documents, so any other
    /// scheme (a file, a custom handler) is refused.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        OpenedUrls.Add(uri.AbsoluteUri);
        UrlOpened?.Invoke(uri.AbsoluteUri);
        return true;
    }

    public void FreeUnusedAssets()
    {
        UnloadCount++;
        UnusedAssetsFreed?.Invoke();
    }

    internal void RaiseQuit() => Quit?.Invoke();

    /// <summary>Lets a host start the same runtime again after it handed control back.</summary>
    public void ClearQuit()
    {
        QuitRequested = false;
        HasQuit = false;
    }
}
