using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarn.Engine.Raylib.Audio;

/// <summary>
/// Keeps ALSA's error lines off stderr while the sound device is looked for: without a sound card ALSA prints a few
/// dozen of them, and the device reports the missing card in one line of its own instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Silences ALSA until the returned scope ends; nothing happens where ALSA is not installed.</summary>
    public static Scope Silenced()
    {
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
            return new Scope(true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Scope(false);
        }
    }

    public readonly struct Scope(bool silenced) : IDisposable
    {
        /// <summary>Gives ALSA its own handler back, which prints to stderr.</summary>
        public void Dispose()
        {
            if (silenced) _ = snd_lib_error_set_handler(null);
        }
    }

    // ALSA's handler type is variadic; the trailing arguments are never read, so a fixed signature can stand in.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
