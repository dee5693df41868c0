using Quarn.Engine.Raylib.Audio;

namespace Quarn.Engine.Raylib.Tests.Audio;

/// <summary>A sound card that exists or not, as the test says, and whose audio thread the test runs by hand.</summary>
internal sealed unsafe class FakeNativeAudio(bool hasDevice = true, bool canStream = true, bool alreadyOpen = false) : INativeAudio
{
    private delegate* unmanaged[Cdecl]<void*, uint, void> fill;

    public List<string> Calls { get; } = new();

    public bool OpenDevice(out bool wasOpen)
    {
        Calls.Add("OpenDevice");
        wasOpen = alreadyOpen;
        return hasDevice;
    }

    public bool OpenStream(int sampleRate, delegate* unmanaged[Cdecl]<void*, uint, void> callback)
    {
        Calls.Add($"OpenStream({sampleRate})");
        if (!canStream) return false;
        fill = callback;
        return true;
    }

    public void CloseStream()
    {
        Calls.Add("CloseStream");
        fill = null;
    }

    public void CloseDevice() => Calls.Add("CloseDevice");

    /// <summary>Asks for <paramref name="frames"/> stereo frames, as the audio thread does.</summary>
    public float[] Pull(int frames)
    {
        var into = new float[frames * 2];
        if (fill == null) throw new InvalidOperationException("No stream is open.");
        fixed (float* p = into) fill(p, (uint)frames);
        return into;
    }
}
