/*
 * Pins down the built pitch as the player sees it: the cameras, where goal and ball fall on a 540
 * × 960 screen, the ball's parts, the crowd, the light and the fog. xUnit constructs the class
 * anew for each test, so each one gets a freshly loaded scene, and Dispose closes it afterwards.
 * Besides the rig, the tests read static state such as Camera.Main and RenderSettings.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch;

namespace Quarn.Tests.scenes.Pitch;

public class PitchViewTests : IDisposable
{
    private readonly PitchScene scene = new();

    public void Dispose() => scene.Dispose();

    private PitchRig Rig => scene.Rig;

    [Fact]
    public void TheMainCameraIsTheTaggedCameraBehindTheBall()
    {
        var camera = Rig.MainCamera;
        Assert.Same(camera, Camera.Main);
        Assert.Equal(new Vector3(0f, 1.7f, -27f), camera.Transform.Position);
        Assert.Equal(43f, camera.FieldOfView);
        Assert.Equal(0.1f, camera.NearClipPlane);
        Assert.Equal(500f, camera.FarClipPlane);
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        // Looking along +z, 6° down.
        var forward = camera.Transform.Forward;
        // X at zero means no turn to either side; sin 6° is about 0.1045, so Y must be about
        // -0.1045.
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(-MathF.Sin(6f * MathF.PI / 180f), forward.Y, 4);
    }

    [Fact]
    public void ThePortraitViewShowsTheGoalHighAndTheBallLow()
    {
        var camera = Rig.MainCamera;
        var goal = camera.WorldToScreenPoint(new Vector3(0f, 1.2f, 0f));
        // 270 is the middle of the 540 pixel width. Screen y grows upwards, so the goal belongs
        // between 499 and 720, and the ball between 96 and 336.
        Assert.Equal(270f, goal.X, 1);
        Assert.InRange(goal.Y, 960f * 0.52f, 960f * 0.75f);

        var ball = camera.WorldToScreenPoint(new Vector3(0f, 0.16f, -22f));
        Assert.Equal(270f, ball.X, 1);
        Assert.InRange(ball.Y, 960f * 0.1f, 960f * 0.35f);
        // Depth has to be checked too, since a point behind a camera can project to a believable x
        // and y.
        Assert.True(ball.Z > 0f);

        // The whole mouth and its +x side on the right, as the world's conventions have it.
        foreach (var corner in new[] { new Vector3(-3.72f, 0f, 0f), new Vector3(3.72f, 2.5f, 0f) })
            Assert.InRange(camera.WorldToScreenPoint(corner).X, 0f, 540f);
        // Rules out a mirrored picture, which the range check on the corners would let through.
        Assert.True(camera.WorldToScreenPoint(new Vector3(3.66f, 1f, 0f)).X > 270f);
    }

    [Fact]
    public void TheBackCameraWaitsInactiveBehindTheGoalLookingAtTheBall()
    {
        var camera = Rig.BackCamera;
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 1f, 10f), camera.Transform.Position);
        var ball = camera.WorldToScreenPoint(Rig.Ball.Position);
        // (270, 480) is the exact middle of the screen, so the camera must aim straight at the
        // ball. Its projection can be read although its object is inactive.
        Assert.Equal(270f, ball.X, 1);
        Assert.Equal(480f, ball.Y, 1);
        Assert.True(ball.Z > 0f);
    }

    [Fact]
    public void TheBallSitsInItsAimingFrameWithTrailShadowAndMarkers()
    {
        Assert.Equal("Ball", Rig.Ball.GameObject.Tag);
        Assert.Same(Rig.Ball.GameObject, GameObject.FindWithTag("Ball"));
        Assert.Same(Rig.BallParent, Rig.Ball.Parent);
        Assert.Equal(Vector3.Zero, Rig.BallParent.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.16f, -22f), Rig.Ball.Position) < 1e-5f);

        var mesh = Rig.Ball.GameObject.GetComponent<MeshFilter>()!.SharedMesh!;
        // Extents are half sizes: 0.11 makes the ball 0.22 across, the width its shadow has to
        // exceed.
        Assert.Equal(0.11f, mesh.Bounds.Extents.X, 4);
        Assert.Equal(0.11f, mesh.Bounds.Extents.Y, 4);
        Assert.Equal(0.11f, Rig.Football.Bounds.Extents.Z, 4);

        Assert.Same(Rig.BallTrail, Rig.Ball.GameObject.GetComponent<TrailRenderer>());
        // The trail starts with no duration, though its colours are already set to fade to fully
        // clear.
        Assert.Equal(0f, Rig.BallTrail.Time);
        Assert.True(Rig.BallTrail.StartColor.A > 0f);
        Assert.Equal(0f, Rig.BallTrail.EndColor.A);

        var shadow = Rig.BallShadow.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(shadow.SharedMaterial!.IsTransparent);
        // The ball's underside is at 0.16 - 0.11 = 0.05, so the shadow lies just beneath it.
        Assert.Equal(0.015f, Rig.BallShadow.Position.Y, 4);
        Assert.Equal(-22f, Rig.BallShadow.Position.Z, 4);
        // Lying flat: thin in y, wider than the ball.
        Assert.True(shadow.Bounds.Size.Y < 1e-3f && shadow.Bounds.Size.X > 0.22f);

        Assert.Equal(0f, Rig.BallTarget.Position.Z, 4);
        Assert.NotSame(Rig.BallTarget, Rig.BallTargetPrevious);
    }

    [Fact]
    public void TheCrowdHangsUnderItsOwnRootSoHidingItLeavesTheSeats()
    {
        Assert.Null(Rig.StadiumCrowd.Transform.Parent);
        var crowds = Rig.StadiumCrowd.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal([Rig.Audience], crowds);
        // Seats are recognised by the end of the renderer's name, so renaming them changes the
        // count.
        var seats = Rig.Stadium.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.EndsWith(" Seats")).ToList();
        Assert.Equal(4, seats.Count);

        Rig.StadiumCrowd.SetActive(false);
        Assert.All(crowds, c => Assert.False(c.IsVisible));
        Assert.All(seats, s => Assert.True(s.IsVisible));
    }

    [Fact]
    public void TheNightHasOneFloodlightAmbientLightAndHaze()
    {
        Assert.Equal(LightType.Directional, Rig.Floodlight.Type);
        // The light travels away from the kicker and down, lighting what faces the camera.
        Assert.True(Rig.Floodlight.Direction.Y < -0.5f && Rig.Floodlight.Direction.Z > 0f);
        Assert.True(RenderSettings.Fog);
        Assert.True(RenderSettings.AmbientLight.B > 0.2f);
    }

    [Fact]
    public void FogCanBeLeftOut()
    {
        // The class's own scene, built with fog, is still open here; the static setting must read
        // as the newer scene left it.
        using var clear = new PitchScene(new PitchOptions { Fog = false });
        Assert.False(RenderSettings.Fog);
    }
}
