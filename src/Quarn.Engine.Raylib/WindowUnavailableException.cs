namespace Quarn.Engine.Raylib;

/// <summary>The window could not be opened, usually because there is no display to open it on.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
