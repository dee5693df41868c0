/*
 * Runs particle systems in a headless host and checks emission, bursts, motion, stopping and
 * replay after a counted number of frames. A frame lasts 0.02 s, so a time in these tests is the
 * number of steps times 0.02. xUnit makes a new instance of the class for each test, so each gets
 * its own host, created before any GameObject and disposed at the end.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Applies the settings after the component is added but before a frame runs, which is early
    /// enough even for PlayOnAwake = false to hold.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem> setUp)
    {
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        setUp(ps);
        return ps;
    }

    [Fact]
    public void ItEmitsAtItsRateAndParticlesDieAfterTheirLifetime()
    {
        var ps = NewSystem(p => { p.EmissionRate = 50; p.StartLifetime = 0.5f; });
        host.Step(20); // 0.4 s
        Assert.True(ps.IsPlaying);
        // 50 a second for 0.4 s makes 20. One fewer is accepted, for a particle that falls just on
        // the edge of a frame.
        Assert.InRange(ps.ParticleCount, 19, 20);
        host.Step(100); // steady state: rate × lifetime
        Assert.InRange(ps.ParticleCount, 24, 25);
        Assert.All(ps.Particles, p => Assert.True(p.Age < 0.5f));
    }

    [Fact]
    public void BurstsFireOncePerCycle()
    {
        // With a rate of 0 only bursts emit, and a 10 s lifetime outlasts the test, so the count
        // only grows. It is 35 at 0.62 s and 65 at 1.12 s, when the second cycle has fired its
        // first burst but not yet its second.
        var ps = NewSystem(p => { p.EmissionRate = 0; p.Duration = 1f; p.StartLifetime = 10f; p.Bursts.Add(new ParticleBurst(0f, 30)); p.Bursts.Add(new ParticleBurst(0.5f, 5)); });
        host.Step(1);
        Assert.Equal(30, ps.ParticleCount);
        host.Step(30); // past 0.5 s
        Assert.Equal(35, ps.ParticleCount);
        host.Step(25); // into the second cycle
        Assert.Equal(65, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesLeaveAtTheirSpeedAndFallWithGravity()
    {
        var ps = NewSystem(p =>
        {
            // An angle and radius of 0 take away the spread, so the particle leaves from the
            // object's position straight along its forward axis and its path can be worked out.
            p.EmissionRate = 0; p.StartSpeed = 3f; p.GravityModifier = 1f; p.ShapeAngle = 0f; p.ShapeRadius = 0f;
            p.SimulationSpace = SimulationSpace.World; p.StartColor = Color.Yellow; p.StartSize = 0.3f;
        });
        ps.Transform.Position = new Vector3(0, 1, 0);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // forward is +x
        host.Step(1);
        ps.Emit(1);
        host.Step(50); // 1 s
        var particle = Assert.Single(ps.Particles);
        MathAssert.Close(3f, particle.Position.X, 1e-3f);
        // The exact height is 1 - 4.905 = -3.905. Moving in steps of 0.02 s shifts it by about
        // 9.81 × 0.02 / 2 = 0.1, which the tolerance covers.
        MathAssert.Close(1f - 9.81f * 0.5f, particle.Position.Y, 0.15f); // ½ g t², stepped once a frame
        MathAssert.Close(-9.81f, particle.Velocity.Y, 1e-3f);
        Assert.Equal(Color.Yellow, particle.Color);

        var buffer = new GeometryBuffer();
        ps.BuildGeometry(new CameraFacing(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), buffer);
        Assert.Equal(4, buffer.VertexCount);
        // One particle becomes a square of four corners, and the first two are one side apart, so
        // their distance is the start size.
        MathAssert.Close(0.3f, Vector3.Distance(buffer.Positions[0], buffer.Positions[1]));
    }

    [Fact]
    public void StopEndsEmissionAndASystemThatDoesNotLoopFinishes()
    {
        var looping = NewSystem(p => { p.EmissionRate = 100; p.StartLifetime = 0.2f; });
        host.Step(10);
        // Stop ends IsPlaying at once, but IsAlive holds until the last particle has lived its 0.2
        // s, within the next 15 frames.
        looping.Stop();
        Assert.False(looping.IsPlaying);
        Assert.True(looping.IsAlive);
        host.Step(15);
        Assert.Equal(0, looping.ParticleCount);
        Assert.False(looping.IsAlive);

        // Here emission ends by itself at 0.2 s, after about 20 particles, and the last dies near
        // 0.5 s. Unlike after Stop, IsPlaying stays true until they are gone.
        var once = NewSystem(p => { p.Looping = false; p.Duration = 0.2f; p.EmissionRate = 100; p.StartLifetime = 0.3f; });
        host.Step(15); // 0.3 s: done emitting, particles still alive
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying);
        Assert.InRange(once.ParticleCount, 18, 20);
        host.Step(20);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.ParticleCount);
    }

    [Fact]
    public void WithoutPlayOnAwakeItWaitsForPlayAndTheSameSeedRepeats()
    {
        var ps = NewSystem(p => { p.PlayOnAwake = false; p.EmissionRate = 50; p.Shape = ParticleShape.Sphere; });
        host.Step(10);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        host.Step(10);
        var first = ps.Particles.Select(p => p.Position).ToArray();
        // Clearing makes the second run start from no particles. The positions are compared
        // without a tolerance, so Play has to restart the same random sequence.
        ps.Stop(clear: true);
        ps.Play();
        host.Step(10);
        Assert.Equal(first, ps.Particles.Select(p => p.Position).ToArray());
    }
}
