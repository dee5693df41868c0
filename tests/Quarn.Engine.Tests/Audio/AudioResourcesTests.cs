/*
 * Exercises the lookup of clips by path, from clips registered in code and from WAV files in a
 * folder. Each test fills a temporary directory or registers a clip, calls Load, and checks the
 * returned instance together with what reached the log. The log sink is attached in the
 * constructor, so the tests can also assert that exactly one entry, or none, was written.
 */
using Quarn.Engine.Audio;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Tests.Platform;

namespace Quarn.Engine.Tests.Audio;

public class AudioResourcesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MemoryLogSink log = new();
    private readonly TempDirectory folder = new();

    public AudioResourcesTests() => host.Runtime.Log.AddSink(log);

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Takes a path with forward slashes and splits it, so that the platform's own separator is
    /// used, and creates missing parent directories first because WriteAllBytes does not.
    /// </summary>
    private void WriteFile(string relative, byte[] bytes)
    {
        var path = folder.Combine(relative.Split('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void ClipsRegisteredByCodeAreFoundByTheirPath()
    {
        var kick = TestClips.Sine(480);
        AudioResources.Register("Sound/kick", kick);

        Assert.Same(kick, AudioResources.Load("Sound/kick"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void WavFilesOfAFolderLoadOnceUnderTheirPathWithoutExtension()
    {
        WriteFile("Sound/BG_crowd.wav", Wav.Pcm16(2, 22050, 100, -100, 200, -200));
        AudioResources.AddFolder(folder.Path);

        var clip = AudioResources.Load("Sound/BG_crowd");

        Assert.NotNull(clip);
        // Four samples over two channels make a FrameCount of 2. The name is the last path
        // segment, without folder or extension.
        Assert.Equal(("BG_crowd", 2, 22050, 2), (clip.Name, clip.Channels, clip.SampleRate, clip.FrameCount));
        // A repeated Load must hand back the same instance, not decode the file again into a
        // second clip.
        Assert.Same(clip, AudioResources.Load("Sound/BG_crowd"));
    }

    [Fact]
    public void ARegisteredClipComesBeforeAFileOfTheSamePath()
    {
        WriteFile("Sound/shoot.wav", Wav.Pcm16(1, 8000, 1, 2));
        AudioResources.AddFolder(folder.Path);
        var generated = TestClips.Sine(480);
        // Registered after the folder was added, so the win comes from precedence and not from the
        // order of the calls.
        AudioResources.Register("Sound/shoot", generated);

        Assert.Same(generated, AudioResources.Load("Sound/shoot"));
    }

    [Fact]
    public void AMissingClipIsNullWithOneWarningNamingThePath()
    {
        AudioResources.AddFolder(folder.Path);

        Assert.Null(AudioResources.Load("Sound/whistle"));

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"Sound/whistle\"", line.Text);
        Assert.Contains("AudioClip", line.Text);
    }

    [Fact]
    public void ABrokenFileIsNullWithOneErrorGivingTheReason()
    {
        // The bytes do not start with RIFF, so the file is found but cannot be parsed. That is
        // logged as an error, where a missing path gives a warning.
        WriteFile("Sound/button1.wav", "ID3 not a wav"u8.ToArray());
        AudioResources.AddFolder(folder.Path);

        Assert.Null(AudioResources.Load("Sound/button1"));

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"Sound/button1\"", line.Text);
        Assert.Contains("not a RIFF/WAVE file", line.Text);
    }
}
