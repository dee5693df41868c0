namespace Quarn.Engine.Core;

/// <summary>The current runtime's application state.</summary>
public static class Application
{
    private static ApplicationState State => GameRuntime.Current.Application;

    public static SystemLanguage SystemLanguage => State.SystemLanguage;
    public static PlatformKind Platform => State.Platform;
    public static bool IsFocused => State.IsFocused;

    /// <summary>Asks the application to quit at the end of this frame.</summary>
    public static void Quit() => State.RequestQuit();

    /// <summary>Opens an http or https address in the system browser; false (and nothing opened) for any other.</summary>
    public static bool OpenURL(string url) => State.OpenUrl(url);

    /// <summary>Frees assets no longer referenced.</summary>
    public static void UnloadUnusedAssets() => State.FreeUnusedAssets();
}
