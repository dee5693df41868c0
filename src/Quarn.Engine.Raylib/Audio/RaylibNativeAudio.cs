using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace Quarn.Engine.Raylib.Audio;

/// <summary>Raylib's audio device and one 32-bit float stereo stream filled by a callback.</summary>
internal sealed unsafe class RaylibNativeAudio : INativeAudio
{
    private AudioStream stream;
    private bool hasStream;

    public bool OpenDevice(out bool alreadyOpen)
    {
        alreadyOpen = Native.IsAudioDeviceReady();
        if (alreadyOpen) return true;
        // A missing sound card is reported once, by the device; ALSA's lines and raylib's warning would repeat it.
        using (AlsaMessages.Silenced())
        {
            Native.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Native.InitAudioDevice();
            }
            finally
            {
                Native.SetTraceLogLevel(RaylibBackend.TraceLevel);
            }
        }
        return Native.IsAudioDeviceReady();
    }

    public bool OpenStream(int sampleRate, delegate* unmanaged[Cdecl]<void*, uint, void> fill)
    {
        stream = Native.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!Native.IsAudioStreamValid(stream)) return false;
        Native.SetAudioStreamCallback(stream, fill);
        Native.PlayAudioStream(stream);
        hasStream = true;
        return true;
    }

    public void CloseStream()
    {
        if (!hasStream) return;
        hasStream = false;
        Native.StopAudioStream(stream);
        Native.UnloadAudioStream(stream);
    }

    public void CloseDevice() => Native.CloseAudioDevice();
}
