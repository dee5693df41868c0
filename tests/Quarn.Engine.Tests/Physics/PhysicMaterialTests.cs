/*
 * Checks how surface materials act, from the combining rule by itself to bounces and rolling in a
 * running scene. The scene tests give the ball and the ground the same material, or leave both at
 * the default, so the outcome does not hinge on mixing two different surfaces. Expected values
 * come from rigid-body formulas for a solid sphere, with tolerances for the 8 ms step.
 */
using System.Numerics;
using Quarn.Engine.Physics;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Physics;

public class PhysicMaterialTests
{
    /// <summary>
    /// For 0.2 and 0.8 the average is 0.5, the minimum 0.2, the product 0.16 and the maximum 0.8,
    /// so each result shows which mode won. The rows put Minimum and Multiply above Average, and
    /// Maximum above both of them.
    /// </summary>
    [Theory]
    [InlineData(PhysicMaterialCombine.Average, PhysicMaterialCombine.Average, 0.5f)]
    [InlineData(PhysicMaterialCombine.Minimum, PhysicMaterialCombine.Average, 0.2f)]
    [InlineData(PhysicMaterialCombine.Average, PhysicMaterialCombine.Multiply, 0.16f)]
    [InlineData(PhysicMaterialCombine.Maximum, PhysicMaterialCombine.Minimum, 0.8f)]
    [InlineData(PhysicMaterialCombine.Multiply, PhysicMaterialCombine.Maximum, 0.8f)]
    public void TheHigherPriorityModeCombines(PhysicMaterialCombine a, PhysicMaterialCombine b, float expected) =>
        MathAssert.Close(expected, PhysicMaterial.Combine(0.2f, a, 0.8f, b), 1e-6f);

    /// <summary>Drops a ball from 1 m and returns the top of its first bounce.</summary>
    private static float FirstBounceHeight(PhysicMaterial material, bool continuous)
    {
        using var scene = new PhysicsScene();
        scene.Ground(material);
        var ball = scene.Ball(new Vector3(0f, 1f + PhysicsScene.BallRadius, 0f), continuous: continuous, material: material);
        bool falling = true;
        float top = 0f;
        for (int step = 0; step < 400; step++)
        {
            scene.Steps();
            // Height of the ball's underside above the ground, so 0 means resting.
            float height = ball.Position.Y - PhysicsScene.BallRadius;
            // The first upward velocity marks the bounce. A ball that never moves up keeps falling
            // set, and the method returns 0 after 400 steps.
            if (falling && ball.Velocity.Y > 0f) falling = false;
            else if (!falling)
            {
                top = MathF.Max(top, height);
                // Stops at the first descent so that later bounces cannot count; this step's
                // height has already been included in top.
                if (ball.Velocity.Y < 0f) break;
            }
        }
        return top;
    }

    /// <summary>
    /// Half the speed gives a quarter of the height, as height goes with the square of speed: 1 m
    /// becomes 0.25 m. The sweep must not alter that, so both modes share one range.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABallWithHalfBouncinessBouncesToAQuarterOfItsHeight(bool continuous)
    {
        var material = new PhysicMaterial { Bounciness = 0.5f };
        Assert.InRange(FirstBounceHeight(material, continuous), 0.22f, 0.28f);
    }

    [Fact]
    public void WithoutBouncinessABallStaysDown()
    {
        Assert.InRange(FirstBounceHeight(new PhysicMaterial(), continuous: true), 0f, 0.005f);
    }

    /// <summary>
    /// Without friction nothing can slow or spin the ball, so it keeps 5 m/s and no rotation. With
    /// friction it loses speed and gains spin until the contact point stops slipping, which has to
    /// happen within the 1 s run.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.6f, true)]
    public void FrictionTurnsASlidingBallIntoARollingOne(float friction, bool rolls)
    {
        using var scene = new PhysicsScene();
        var surface = new PhysicMaterial { Friction = friction };
        scene.Ground(surface);
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius, 0f), new Vector3(5f, 0f, 0f), material: surface);
        scene.Steps(125);
        if (rolls)
        {
            // A solid ball sliding without spin ends up rolling at 5/7 of its speed.
            MathAssert.Close(5f * 5f / 7f, ball.Velocity.X, 0.1f);
            // Rolling towards +x means turning about -z, hence the minus sign: 3.57 m/s over 0.11
            // m is about -32.5 rad/s.
            MathAssert.Close(-ball.Velocity.X / PhysicsScene.BallRadius, ball.AngularVelocity.Z, 1f);
        }
        else
        {
            MathAssert.Close(5f, ball.Velocity.X, 1e-3f);
            MathAssert.Close(0f, ball.AngularVelocity.Length(), 1e-3f);
        }
    }

    [Fact]
    public void AngularDragSlowsARollingBall()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0f, PhysicsScene.BallRadius, 0f), new Vector3(5f, 0f, 0f));
        // Overrides the zero drag that PhysicsScene.Ball sets, which keeps the other tests free of
        // this effect.
        ball.AngularDrag = 0.5f;
        scene.Steps(125);
        // The first second lets sliding turn into rolling, as the formula below holds only for a
        // rolling ball. The next 250 steps are 2 s, so the speed should fall to exp(-0.5 * 2 *
        // 2/7), about 0.75 of this value.
        float after1s = ball.Velocity.X;
        scene.Steps(250);
        // Rolling couples the spin to the speed: only the spin's share of inertia (2/7) feels the drag.
        MathAssert.Close(after1s * MathF.Exp(-0.5f * 2f * 2f / 7f), ball.Velocity.X, 0.05f);
    }
}
