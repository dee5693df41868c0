/*
 * Tests the path of a camera picture from an ICameraSource through the CameraFeed into its
 * texture, and the sources themselves. Feed tests start a source on a headless host and step it
 * until a status, count or texture appears, because frames reach the feed only as the host runs.
 * Source tests skip the feed and call Open and then Read directly, reusing one CameraFrame. The
 * rest covers failures: a missing device, file or native library must end in a readable message.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Platform;
using Quarn.Engine.XR;

namespace Quarn.Engine.Tests.XR;

public class CameraFeedTests
{
    /// <summary>
    /// Passed to StepUntil as the wait between steps, which gives the source time to produce
    /// frames.
    /// </summary>
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(2);

    /// <summary>Frame n: the left half shows n in red, the right half is blue; the top row is green.</summary>
    private static void PaintNumbered(CameraFrame frame)
    {
        // Row 0 is the top of a camera frame, and each pixel takes four bytes in the order red,
        // green, blue, alpha. In an 8 by 4 frame pixel (7, 0) starts at byte 28 and pixel (0, 3)
        // at byte 96.
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                int i = (y * frame.Width + x) * 4;
                // The cast keeps the low byte only, so numbers repeat from frame 256 on; the tests
                // that read the number stay far below that.
                frame.Pixels[i] = x < frame.Width / 2 ? (byte)frame.Sequence : (byte)0;
                frame.Pixels[i + 1] = y == 0 ? (byte)255 : (byte)0;
                frame.Pixels[i + 2] = x < frame.Width / 2 ? (byte)0 : (byte)255;
                frame.Pixels[i + 3] = 255;
            }
    }

    /// <summary>
    /// The sink is attached before the feed starts, so an error raised while starting is recorded
    /// too. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, CameraFeed feed, MemoryLogSink log) Start(ICameraSource source)
    {
        var host = new HeadlessHost();
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);
        var feed = host.Runtime.CameraFeed();
        feed.Start(source);
        return (host, feed, log);
    }

    [Fact]
    public void GeneratedFramesArriveOnTheMainThreadInOneTextureUpdatedInPlace()
    {
        var (host, feed, _) = Start(new GeneratedSource(8, 4, PaintNumbered, frameInterval: 0.001) { FrameLimit = 5 });
        using (host)
        {
            var mainThread = Environment.CurrentManagedThreadId;
            var deliveredOn = new List<int>();
            // No step has run since the feed was started, so the handler is in place before the
            // first delivery.
            feed.FrameDelivered += _ => deliveredOn.Add(Environment.CurrentManagedThreadId);
            Assert.True(host.StepUntil(() => feed.Texture != null, 5000, Pause));
            // Remembers the texture of an early frame; finding the same object at the end proves
            // later frames were written into it.
            var texture = feed.Texture!;
            Assert.True(host.StepUntil(() => feed.Status == CameraFeedStatus.Ended, 5000, Pause));

            Assert.Same(texture, feed.Texture);
            Assert.All(deliveredOn, id => Assert.Equal(mainThread, id));
            Assert.Equal((8, 4), (texture.Width, texture.Height));
            // The last frame (number 4) is the one shown; texture rows run bottom first, so the green top row is row 3.
            Assert.Equal(new Color32(4, 255, 0, 255), texture.GetPixel(0, 3));
            Assert.Equal(new Color32(4, 0, 0, 255), texture.GetPixel(0, 0));
            Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(7, 0));
            // Frame 4 at intervals of 0.001 s carries the time 0.004, and dividing by the interval
            // gives 4 back.
            Assert.Equal(4, feed.FrameTimestamp / 0.001, 3);
        }
    }

    [Fact]
    public void AFrontCameraIsShownMirroredAndABackCameraIsNot()
    {
        // One frame is enough here. Both the feed's flag and the pixels are checked, since the
        // texture itself holds the reversed picture.
        foreach (bool front in new[] { true, false })
        {
            var (host, feed, _) = Start(new GeneratedSource(8, 4, PaintNumbered) { FrameLimit = 1, IsFrontFacing = front });
            using (host)
            {
                Assert.True(host.StepUntil(() => feed.Texture != null, 5000, Pause));
                Assert.Equal(front, feed.Mirror);
                // The blue half is on the right of the picture, so on the left of its mirror image.
                Assert.Equal(front ? (byte)255 : (byte)0, feed.Texture!.GetPixel(0, 0).B);
            }
        }
    }

    [Fact]
    public void TheDemoFeedShowsTheAstronautMovingAsAFrontCamera()
    {
        var (host, feed, _) = Start(DemoFeed.Create(160, 120));
        using (host)
        {
            Assert.True(host.StepUntil(() => feed.FrameCount >= 2, 5000, Pause));
            Assert.True(feed.Mirror);
            // The texture is updated in place, so the pixels are taken now to have something to
            // compare with after 0.3 s of feed time.
            var first = feed.Texture!.GetPixels32();
            Assert.True(host.StepUntil(() => feed.FrameTimestamp >= 0.3, 5000, TimeSpan.FromMilliseconds(10)));
            Assert.NotEqual(first, feed.Texture.GetPixels32());
        }
    }

    [Fact]
    public void MirroringReversesEveryRow()
    {
        var frame = new CameraFrame(4, 2);
        // Writes A to H into the red bytes, giving rows ABCD and EFGH. Reversed one by one they
        // read DCBA and HGFE; reversing the whole buffer would give HGFEDCBA instead.
        for (int i = 0; i < 8; i++) frame.Pixels[i * 4] = (byte)('A' + i);
        frame.MirrorHorizontally();
        Assert.Equal("DCBAHGFE", string.Concat(Enumerable.Range(0, 8).Select(i => (char)frame.Pixels[i * 4])));
    }

    [Fact]
    public void APictureSequenceShowsAFolderOrAPatternInNameOrder()
    {
        using var dir = new TempDirectory();
        void Write(string name, byte red)
        {
            var picture = new Texture2D(3, 2);
            picture.Pixels.Fill(new Color32(red, 0, 0, 255));
            File.WriteAllBytes(dir.Combine(name), ImageCodec.EncodePng(picture));
        }
        // Written out of name order, so that reading 10 before 20 can only come from sorting.
        Write("b.png", 20);
        Write("a.png", 10);
        Write("c.PNG", 30);
        File.WriteAllText(dir.Combine("notes.txt"), "not a picture");

        // The folder yields all three pictures, including the upper-case extension, and then
        // starts over at 10. The pattern leaves out c.PNG, so it starts over after two. The text
        // file must not turn up in either.
        foreach (var (path, expected) in new[] { (dir.Path, new byte[] { 10, 20, 30, 10 }), (dir.Combine("?.png"), new byte[] { 10, 20, 10, 20 }) })
        {
            using var source = new PictureSequenceSource(path);
            source.Open();
            var frame = new CameraFrame();
            // The frame is overwritten by each read, so its red byte is taken straight away;
            // ToArray makes the reads happen here, one per expected value.
            var reds = expected.Select(_ => { Assert.True(source.Read(frame)); return frame.Pixels[0]; }).ToArray();
            Assert.Equal(expected, reds);
            Assert.Equal((3, 2), (frame.Width, frame.Height));
        }
    }

    [Fact]
    public void AVideoFilePlaysEveryFrameInOrderThenEnds()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("clip.avi");
        // The writer is closed at the end of this block, before the source opens the file, so that
        // the video is complete on disk.
        using (var writer = new OpenCvSharp.VideoWriter(path, OpenCvSharp.FourCC.MJPG, 25, new OpenCvSharp.Size(64, 48)))
        {
            Assert.True(writer.IsOpened());
            for (int i = 0; i < 6; i++)
            {
                // Blue, green, red in OpenCV's channel order: frame i is red 40 * i.
                using var picture = new OpenCvSharp.Mat(48, 64, OpenCvSharp.MatType.CV_8UC3, new OpenCvSharp.Scalar(0, 0, 40 * i));
                writer.Write(picture);
            }
        }

        using var source = OpenCvCaptureSource.VideoFile(path);
        source.Open();
        Assert.Equal(1 / 25.0, source.FrameInterval, 6);
        var frame = new CameraFrame();
        // Samples the centre pixel, column 32 of row 24, whose red byte lies at (24 * 64 + 32) * 4
        // = 6272.
        var reds = new List<int>();
        while (source.Read(frame)) reds.Add(frame.Pixels[(24 * 64 + 32) * 4]);
        Assert.Equal(6, reds.Count);
        Assert.Equal((64, 48), (frame.Width, frame.Height));
        // Neighbouring frames are 40 levels apart, so a tolerance of 6 still tells a swapped or
        // repeated frame from the right one.
        for (int i = 0; i < 6; i++) Assert.InRange(reds[i], 40 * i - 6, 40 * i + 6);
    }

    /// <summary>
    /// Each row holds a label, a factory and a part of the expected message. The factory receives
    /// the test's own temporary folder, which does not exist yet when the rows are built; the last
    /// one also puts the unreadable picture there.
    /// </summary>
    public static TheoryData<string, Func<string, ICameraSource>, string> Unavailable => new()
    {
        { "webcam", _ => OpenCvCaptureSource.Webcam(63), "/dev/video63 could not be opened" },
        { "video file", dir => OpenCvCaptureSource.VideoFile(Path.Combine(dir, "missing.mp4")), "missing.mp4 does not exist" },
        { "folder", dir => new PictureSequenceSource(Path.Combine(dir, "nothing-here")), "nothing-here does not exist" },
        { "empty folder", dir => new PictureSequenceSource(dir), "no PNG or JPEG pictures" },
        { "broken picture", dir => { File.WriteAllText(Path.Combine(dir, "broken.png"), "no picture"); return new PictureSequenceSource(dir); }, "broken.png could not be read" },
    };

    [Theory]
    [MemberData(nameof(Unavailable))]
    public void ASourceThatCannotDeliverIsOneClearLogLineAndAFailedFeed(string what, Func<string, ICameraSource> make, string message)
    {
        using var dir = new TempDirectory();
        var (host, feed, log) = Start(make(dir.Path));
        using (host)
        {
            // The label is the assertion's message, so a timeout names the source that caused it.
            Assert.True(host.StepUntil(() => feed.Status == CameraFeedStatus.Failed, 5000, Pause), what);
            Assert.Contains(message, feed.Error);
            // Status, error text and log have to agree: the one error entry is word for word what
            // the feed reports.
            Assert.Equal(feed.Error, Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Text);
            Assert.Null(feed.Texture);
        }
    }

    [Fact]
    public void ADefaultSourceThatCannotBeMadeIsLoggedOnceNotEveryFrame()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        host.Runtime.Log.AddSink(log);
        var feed = host.Runtime.CameraFeed();
        // Nothing calls Start here; the camera background makes the feed ask for its default
        // source while the host steps.
        feed.DefaultSource = () => throw new CameraUnavailableException("Camera: no camera here.");
        new GameObject("Main Camera").AddComponent<Camera>().GameObject.AddComponent<CameraBackground>();
        // Asking again in each of the five steps would leave five lines in the log.
        host.Step(5);
        Assert.Equal(CameraFeedStatus.Failed, feed.Status);
        Assert.Equal("Camera: no camera here.", Assert.Single(log.Lines));
    }

    [Fact]
    public void AMissingNativeLibraryIsAMessageNotACrash()
    {
        // Probe returns its finding as text, with null meaning the library can be used, so a wrong
        // name must give a message and no exception.
        var problem = OpenCvRuntime.Probe("OpenCvSharpExtern-not-installed");
        Assert.NotNull(problem);
        Assert.StartsWith("OpenCV is not available", problem);
        Assert.Contains("OpenCvSharpExtern-not-installed", problem);
        // The library the package ships loads here (CI installs its dependencies).
        Assert.Null(OpenCvRuntime.Problem);
    }

    [Fact]
    public void StoppingDropsFramesOnTheirWayAndRestartingBeginsAgain()
    {
        // Without a frame limit the source keeps producing, so frames may be waiting when the feed
        // is stopped.
        var (host, feed, _) = Start(new GeneratedSource(8, 4, PaintNumbered, frameInterval: 0.001));
        using (host)
        {
            Assert.True(host.StepUntil(() => feed.FrameCount > 2, 5000, Pause));
            feed.Stop();
            long seen = feed.FrameCount;
            // Steps that would deliver a waiting frame must leave the count as it was at the stop.
            host.Step(3);
            Assert.Equal(seen, feed.FrameCount);
            Assert.Equal(CameraFeedStatus.Stopped, feed.Status);

            feed.Start(new GeneratedSource(8, 4, PaintNumbered) { FrameLimit = 1 });
            Assert.True(host.StepUntil(() => feed.Status == CameraFeedStatus.Ended, 5000, Pause));
            // The count had passed 2 before the stop, so 1 shows that a new start counts from
            // zero.
            Assert.Equal(1, feed.FrameCount);
        }
    }
}
