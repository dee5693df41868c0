/*
 * FixedUpdate keeps sampling the ball's velocity, and a collision reflects that sample about the
 * averaged contact normal, overwriting the velocity the solver left.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Physics;

namespace Penalty;

/// <summary>Replaces the physics bounce of the ball by a damped mirror reflection of its velocity before the impact.</summary>
public class BounceControl : Behaviour
{
    public float bounciness = 0.3f;
    public GameObject? Ball;
    public Vector3 lastVelocity;

    private Rigidbody? Body => Ball?.GetComponent<Rigidbody>();

    protected override void Start() => bounciness = Math.Clamp(bounciness, 0f, 1f);

    protected override void FixedUpdate()
    {
        if (Body is { } body) lastVelocity = body.Velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Body is not { } body || collision.ContactCount == 0) return;
        var sum = Vector3.Zero;
        foreach (var contact in collision.Contacts) sum += contact.Normal;
        // Opposing normals can cancel out, leaving no direction to normalise; the solver's own
        // result then stands.
        if (sum.LengthSquared() < 1e-12f) return;
        var n = Vector3.Normalize(sum);
        // With 0.3, an incoming (0, 0, 10) against normal (0, 0, -1) leaves as (0, 0, -3); sliding
        // speed is damped equally.
        body.Velocity = bounciness * (lastVelocity - 2f * Vector3.Dot(lastVelocity, n) * n);
    }
}
