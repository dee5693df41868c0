using Quarn.Engine.Core;
using Quarn.Engine.Video;

namespace Quarn.Engine.Tests.Video;

public class VideoSoundStopTests
{
    public static TheoryData<string> Closings => ["destroyed", "another address"];

    /// <summary>A closed player kills its sound decoder and what that started, instead of leaving them to run.</summary>
    [Theory]
    [MemberData(nameof(Closings))]
    public void ClosingThePlayerKillsTheSoundDecoderAndItsChildren(string closing)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var rig = new VideoRig();
        // An ffmpeg that never finishes: it starts a child of its own and waits for it.
        string decoder = rig.WorkFile("slow-ffmpeg"), pids = rig.WorkFile("pids");
        File.WriteAllText(decoder, $"#!/bin/sh\nsleep 600 &\necho \"$$ $!\" > '{pids}.tmp' && mv '{pids}.tmp' '{pids}'\nwait\n");
        File.SetUnixFileMode(decoder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        VideoSystem.Of(rig.Host.Runtime).FfmpegCommand = decoder;
        rig.Player.Url = rig.Serve("clip.avi", 24);
        rig.Player.Prepare();
        rig.StepUntil(() => File.Exists(pids));
        var running = File.ReadAllText(pids).Split(' ', StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        Assert.All(running, pid => Assert.True(Alive(pid), $"{pid} runs"));

        if (closing == "destroyed") GameObject.Destroy(rig.Player.GameObject);
        else rig.Player.Url = rig.Serve("other.avi", 4);
        rig.StepUntil(() => !running.Any(Alive));

        Assert.Null(rig.Player.SoundTrack);
    }

    // A killed process can stay a zombie until its parent reaps it; it runs no more.
    private static bool Alive(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..][0] is not ('Z' or 'X');
        }
        catch (IOException)
        {
            return false;
        }
    }
}
