using System.Runtime.InteropServices;

namespace Quarn.Engine.Raylib;

/// <summary>
/// Checks that an X display answers before raylib tries it: raylib crashes the process (instead of returning)
/// when its window library cannot open the display.
/// </summary>
internal static class X11Probe
{
    /// <summary>Null when <paramref name="display"/> accepts a connection, else why not.</summary>
    public static string? Problem(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"the X display '{display}' does not answer";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
