/*
 * Tests the stereo queue between the game's mixer and the audio thread. Reads give silence until
 * the prebuffer is filled, then frames in order; running dry starts that wait again. When full,
 * the queue drops its oldest frames, and samples are clamped to -1 to 1.
 */
using Quarn.Engine.Raylib.Audio;

namespace Quarn.Engine.Raylib.Tests.Audio;

public class SampleQueueTests
{
    /// <summary>
    /// Numbered frames show order and loss: Frames(2, 5) is 0.005, -0.005, 0.006, -0.006.
    /// </summary>
    private static float[] Frames(int count, float from) =>
        Enumerable.Range(0, count).SelectMany(i => new[] { from + i, -(from + i) }).Select(v => v / 1000f).ToArray();

    private static float[] Read(SampleQueue queue, int frames)
    {
        // Prefilled with NaN, so a sample Read leaves untouched fails the comparison instead of
        // passing as silence.
        var into = Enumerable.Repeat(float.NaN, frames * 2).ToArray();
        queue.Read(into);
        return into;
    }

    [Fact]
    public void ReadingWaitsForThePrebufferThenGivesFramesInOrder()
    {
        var queue = new SampleQueue(capacityFrames: 100, prebufferFrames: 10);
        queue.Write(Frames(6, 1));
        Assert.Equal(new float[8], Read(queue, 4));

        queue.Write(Frames(6, 7));
        Assert.Equal(Frames(4, 1), Read(queue, 4));
        // Only 8 frames remain, fewer than the prebuffer of 10, yet they are given: the wait
        // applies before playback starts, not during it.
        Assert.Equal(Frames(8, 5), Read(queue, 8));
        Assert.Equal(0, queue.BufferedFrames);
    }

    [Fact]
    public void RunningDryPadsWithSilenceAndWaitsForThePrebufferAgain()
    {
        var queue = new SampleQueue(capacityFrames: 100, prebufferFrames: 4);
        queue.Write(Frames(5, 1));

        Assert.Equal([.. Frames(5, 1), .. new float[6]], Read(queue, 8));

        queue.Write(Frames(3, 6));
        // Three frames are below the prebuffer of 4, so they are held back, not lost.
        Assert.Equal(new float[4], Read(queue, 2));
        queue.Write(Frames(1, 9));
        Assert.Equal(Frames(4, 6), Read(queue, 4));
    }

    [Fact]
    public void AWriterAheadOfTheCardLosesTheOldestFrames()
    {
        var queue = new SampleQueue(capacityFrames: 8, prebufferFrames: 1);
        queue.Write(Frames(6, 1));
        queue.Write(Frames(5, 7));

        Assert.Equal(8, queue.BufferedFrames);
        // 6 + 5 frames exceed the 8 that fit by 3, so frame 4 is now the oldest.
        Assert.Equal(Frames(8, 4), Read(queue, 8));

        queue.Write(Frames(20, 100));
        // A single write larger than the queue keeps its last 8 frames, 112 to 119.
        Assert.Equal(Frames(8, 112), Read(queue, 8));
    }

    [Fact]
    public void SamplesAreClampedToFullScale()
    {
        var queue = new SampleQueue(capacityFrames: 4, prebufferFrames: 1);
        queue.Write([1.5f, -3f, 0.25f, -1f]);

        Assert.Equal([1f, -1f, 0.25f, -1f], Read(queue, 2));
    }
}
