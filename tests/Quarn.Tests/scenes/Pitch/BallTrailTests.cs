/*
 * Checks the streak behind the ball in two ways: as the ribbon geometry built during a real shot,
 * and as the texture laid along it. The flight test shoots, lets the trail grow, then compares
 * width and strength from point to point. The texture test reads pixels along the centre line and
 * across the ball end.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch.Textures;
using Quarn.Tests.kick;

namespace Quarn.Tests.scenes.Pitch;

/// <summary>The streak behind a kicked ball: widest and strongest at the ball, narrowing and fading to nothing at its tail.</summary>
public sealed class BallTrailTests : IDisposable
{
    private readonly PracticePitch pitch = new();

    public void Dispose() => pitch.Dispose();

    [Fact]
    public void InFlightTheStreakTapersAndFadesFromTheBallToItsTail()
    {
        ShootAI.shareAI!.willBeShootByUser = false;
        pitch.Place(0f, -22f);
        pitch.Host.StepSeconds(0.3f);
        ShootAI.shareAI.shoot(Direction.Both, 0f, 0f);
        // The trail needs some flight behind it before it has enough points to compare.
        pitch.Host.StepSeconds(0.25f);

        var trail = pitch.Shoot._effect!;
        var geometry = new GeometryBuffer();
        trail.BuildGeometry(CameraFacing.Of(pitch.Camera), geometry);
        // Each point of the trail gives two vertices, one on either edge of the ribbon.
        int points = geometry.VertexCount / 2;
        Assert.True(points >= 6, $"a streak of several points ({points})");

        // Vertices come in pairs across the ribbon, oldest first; the last pair is at the ball.
        var widths = Enumerable.Range(0, points).Select(i => Vector3.Distance(geometry.Positions[2 * i], geometry.Positions[2 * i + 1])).ToArray();
        // What is seen is the vertex alpha times the fading of the texture at that u, so neither
        // alone would show the strength.
        var alphas = Enumerable.Range(0, points).Select(i => geometry.Colors[2 * i].A * TrailTexture.Along(geometry.Uvs[2 * i].X)).ToArray();
        Assert.True(widths[^1] < 0.22f, "no wider than the ball");
        Assert.True(widths[0] < widths[^1] * 0.5f, "narrow at the tail");
        Assert.True(alphas[0] < alphas[^1] * 0.2f, "faded at the tail");
        for (int i = 1; i < points; i++)
        {
            // The small allowance absorbs rounding between neighbouring points of equal width.
            Assert.True(widths[i] >= widths[i - 1] - 1e-5f, $"width grows towards the ball at {i}");
            Assert.True(alphas[i] >= alphas[i - 1] - 1e-3f, $"strength grows towards the ball at {i}");
        }
    }

    [Fact]
    public void TheStreakTextureIsSoftAtItsEdgesAndGoneAtItsTail()
    {
        var texture = TrailTexture.Generate();
        // Texture x runs from the ball to the tail, the reverse of the vertex order in the flight
        // test; y runs across the ribbon.
        int mid = TrailTexture.Across / 2;
        float Alpha(int x, int y) => texture.GetPixel(x, y).A / 255f;
        Assert.True(Alpha(0, mid) > 0.9f, "strong on the centre line at the ball");
        Assert.True(Alpha(TrailTexture.Length - 1, mid) < 0.01f, "nothing at the tail");
        Assert.True(Alpha(0, 0) < 0.05f && Alpha(0, TrailTexture.Across - 1) < 0.05f, "soft at both edges");
        // Equal neighbours are accepted, since alpha is stored in whole steps of 1/255 and a slow
        // fade repeats values.
        for (int x = 1; x < TrailTexture.Length; x++) Assert.True(Alpha(x, mid) <= Alpha(x - 1, mid), $"fading along at {x}");
        for (int y = 1; y <= mid; y++) Assert.True(Alpha(0, y) >= Alpha(0, y - 1), $"rising to the centre at {y}");
    }
}
