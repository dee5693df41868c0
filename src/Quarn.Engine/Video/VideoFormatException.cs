namespace Quarn.Engine.Video;

/// <summary>A video that cannot be played: missing, unreadable, corrupt, truncated or too large. The message says which.</summary>
public sealed class VideoFormatException(string message) : Exception(message);
