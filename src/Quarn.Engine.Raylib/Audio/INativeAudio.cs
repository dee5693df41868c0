namespace Quarn.Engine.Raylib.Audio;

/// <summary>The few native audio calls the device makes, so that a missing sound card can be played out in tests.</summary>
internal unsafe interface INativeAudio
{
    /// <summary>Opens the process's audio device; false when there is none.</summary>
    /// <param name="alreadyOpen">True when someone else had opened it: then it is not ours to close.</param>
    bool OpenDevice(out bool alreadyOpen);

    /// <summary>Starts a stereo float stream pulled by <paramref name="fill"/> on the audio thread; false when it could not be made.</summary>
    bool OpenStream(int sampleRate, delegate* unmanaged[Cdecl]<void*, uint, void> fill);

    void CloseStream();
    void CloseDevice();
}
