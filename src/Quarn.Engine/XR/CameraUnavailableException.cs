namespace Quarn.Engine.XR;

/// <summary>A camera source cannot deliver: its message is the one line the log and the scene show.</summary>
public sealed class CameraUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
