/*
 * Prints a fast ball's position and velocity after each step as it meets a post, then the contacts
 * its journal holds; it asserts nothing, so it fails only if something throws.
 */
using System.Numerics;
using Quarn.Engine.Physics;
using Xunit.Abstractions;

namespace Quarn.Engine.Tests.Physics;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Dump()
    {
        using var scene = new PhysicsScene();
        scene.Post(Vector3.Zero);
        // Five centimetres off centre, the ball should reach the post in the seventh step, printed
        // as 6.
        var ball = scene.Ball(new Vector3(0.05f, 1f, -2.05f), new Vector3(0f, 0f, 35f), continuous: true, gravity: false);
        var journal = ball.GameObject.AddComponent<CollisionJournal>();
        for (int i = 0; i < 12; i++)
        {
            scene.Steps();
            output.WriteLine($"{i}: pos {ball.Position} v {ball.Velocity}");
        }
        foreach (var c in journal.Entered)
            foreach (var p in c.Contacts) output.WriteLine($"enter: point {p.Point} normal {p.Normal} sep {p.Separation} rel {c.RelativeVelocity}");
    }
}
