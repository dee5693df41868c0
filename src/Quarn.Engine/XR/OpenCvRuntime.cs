using System.Runtime.InteropServices;
using OpenCvSharp;

namespace Quarn.Engine.XR;

/// <summary>
/// Loads OpenCV's native library on first use, so the game runs without it: a missing library (or a missing
/// dependency of it, such as Debian's libgtk-3-0) is a message, not a crash.
/// </summary>
public static class OpenCvRuntime
{
    /// <summary>The native library of OpenCvSharp.</summary>
    public const string LibraryName = "OpenCvSharpExtern";

    private static readonly Lazy<string?> problem = new(() => Probe(LibraryName));

    /// <summary>Why OpenCV cannot be used here, or null when it can.</summary>
    public static string? Problem => problem.Value;

    /// <exception cref="CameraUnavailableException">OpenCV cannot be used here.</exception>
    public static void EnsureAvailable()
    {
        if (Problem is { } message) throw new CameraUnavailableException(message);
    }

    /// <summary>Loads <paramref name="library"/> the way OpenCvSharp does and asks it its version.</summary>
    /// <returns>Null when it works, else one line saying what is missing.</returns>
    public static string? Probe(string library)
    {
        try
        {
            NativeLibrary.Load(library, typeof(OpenCvRuntime).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories);
            if (library == LibraryName) _ = Cv2.GetVersionString();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException or OpenCVException)
        {
            var reason = (e.InnerException ?? e).Message.Split('\n')[0].Trim();
            return $"OpenCV is not available: its native library {library} could not be loaded ({reason}). On Debian it needs libgtk-3-0.";
        }
    }

    /// <summary>One OpenCV thread for the calling work: trackers share the machine with the game.</summary>
    internal static void UseOneThread() => Cv2.SetNumThreads(1);
}
