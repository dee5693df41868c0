using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Rendering;

public class TrailRendererTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        trail = new GameObject("ball").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.05f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Moves the object along +x at <paramref name="speed"/> m/s for <paramref name="frames"/> frames.</summary>
    private void Fly(float speed, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += new Vector3(speed * host.FrameTime, 0, 0);
            host.Step();
        }
    }

    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(10f, 0.2f)]
    [InlineData(4f, 1f)]
    public void TheTrailIsAsLongAsThePathOfItsTime(float speed, float time)
    {
        trail.Time = time;
        Fly(speed, 150);
        // Points live for up to `time` seconds, dropped once a frame: the length is within one frame's travel.
        MathAssert.Close(speed * time, trail.Length, speed * host.FrameTime + 1e-3f);
        Assert.All(trail.Points, p => Assert.True(host.Runtime.Clock.Time - p.Time <= time + 1e-4f));
        // The points have expired from the front many times over and filled their store past its first size.
        Assert.All(trail.Points.Zip(trail.Points.Skip(1)), pair => Assert.True(pair.First.Time < pair.Second.Time));
    }

    [Fact]
    public void AStillObjectDropsNoNewPointsAndTheOldOnesExpire()
    {
        Fly(10f, 10);
        int count = trail.Points.Count;
        host.Step(5);
        Assert.Equal(count, trail.Points.Count);
        host.Step(30);
        Assert.Single(trail.GetPositions()); // only the head is left
        Assert.Equal(0f, trail.Length);
    }

    [Fact]
    public void StoppingEmissionAndClearingShortenTheTrail()
    {
        Fly(10f, 10);
        trail.Emitting = false;
        Fly(10f, 30);
        Assert.Empty(trail.Points);

        trail.Emitting = true;
        Fly(10f, 10);
        Assert.NotEmpty(trail.Points);
        trail.Clear();
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void TheRibbonNarrowsAndFadesFromTheHeadAndFacesTheCamera()
    {
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        Fly(10f, 40);
        var facing = new CameraFacing(new Vector3(0, 0, -10), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        var buffer = new GeometryBuffer();
        trail.BuildGeometry(facing, buffer);

        int pairs = buffer.VertexCount / 2;
        Assert.Equal(trail.GetPositions().Length, pairs);
        float headWidth = Vector3.Distance(buffer.Positions[^1], buffer.Positions[^2]);
        float tailWidth = Vector3.Distance(buffer.Positions[0], buffer.Positions[1]);
        MathAssert.Close(0.4f, headWidth, 1e-4f);
        Assert.True(tailWidth < 0.05f, $"tail width {tailWidth}");
        Assert.Equal(255, buffer.Colors[^1].A);
        Assert.True(buffer.Colors[0].A < 30);
        // Moving along x in front of a camera looking along z, the ribbon spreads up and down, not towards the camera.
        MathAssert.Close(0f, buffer.Positions[^1].Z - buffer.Positions[^2].Z, 1e-4f);
        Assert.Equal((pairs - 1) * 6, buffer.Triangles.Count);
    }
}
