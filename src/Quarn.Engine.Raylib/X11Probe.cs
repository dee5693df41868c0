using System.Runtime.InteropServices;

namespace Quarn.Engine.Raylib;

/// <summary>
/// Checks an X display before raylib tries it, since raylib ends the process (instead of returning) when its window
/// library cannot open the display or the display has no OpenGL (GLX). The probe's connection stays open until the
/// window has closed: an X server started without -noreset (plain xvfb-run) resets when its last client leaves, and a
/// probe that closed at once would make the window's own connection race that reset.
/// </summary>
internal sealed partial class X11Probe : IDisposable
{
    private IntPtr connection;

    private X11Probe(IntPtr connection) => this.connection = connection;

    /// <summary>Opens a connection to <paramref name="display"/> and checks it for GLX; <paramref name="problem"/> says why not when null is returned.</summary>
    public static X11Probe? Open(string display, out string? problem)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                problem = $"the X display '{display}' does not answer";
                return null;
            }
            var probe = new X11Probe(connection);
            problem = !XQueryExtension(connection, "GLX", out _, out _, out _)
                ? $"the X display '{display}' has no OpenGL (its GLX extension is missing)"
                : !HasLibGL()
                    ? "the OpenGL library (libGL.so.1) is not installed"
                    : null;
            if (problem == null) return probe;
            probe.Dispose();
            return null;
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
    }

    private static bool HasLibGL()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var library)) return false;
        NativeLibrary.Free(library);
        return true;
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        _ = XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
