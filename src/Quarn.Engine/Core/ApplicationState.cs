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

    public void RequestQuit() => QuitRequested = true;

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
