using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch.Textures;
using static Quarn.Scenes.Pitch.PitchLayout;

namespace Quarn.Scenes.Pitch;

/// <summary>The ball in its aiming frame, its trail and shadow, and the two markers of where it is going.</summary>
internal static class BallBuilder
{
    public static void Build(PitchRig rig)
    {
        var parent = Parts.Empty("BallParent", null, Vector3.Zero).Transform;
        rig.BallParent = parent;
        var ball = Parts.Mesh("Ball", parent, MeshFactory.Sphere(BallRadius, 32, 20), PitchMaterials.Lit("Ball", Color.White, BallTexture.Shared), BallStart);
        ball.GameObject.Tag = "Ball";
        rig.Ball = ball.Transform;
        rig.Football = ball;

        var trail = ball.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0f;
        // A streak narrower than the ball, tapering to a point; the texture softens its edges and fades its tail.
        trail.StartWidth = BallRadius * 1.5f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White.WithAlpha(0.8f);
        trail.EndColor = Color.White.WithAlpha(0f);
        trail.MinVertexDistance = 0.05f;
        trail.SharedMaterial = PitchMaterials.Tinted("BallTrail", TrailTexture.Shared, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        rig.BallTrail = trail;

        // Lying flat: the quad's face turned from -z to +y.
        var shadow = Parts.Mesh("BallShadow", null, MeshFactory.Quad(BallRadius * 3.4f, BallRadius * 3.4f),
            PitchMaterials.Transparent("BallShadow", GlowTexture.Shared, new Color(0f, 0f, 0f, 0.6f)),
            new Vector3(BallStart.X, ShadowHeight, BallStart.Z), Rotations.Euler(90f, 0f, 0f));
        rig.BallShadow = shadow.Transform;

        rig.BallTarget = Parts.Empty("BallTarget", null, new Vector3(0f, 1f, 0f)).Transform;
        rig.BallTargetPrevious = Parts.Empty("BallTargetPrevious", null, BallStart).Transform;
    }
}
