namespace Quarn.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in newton-metres), applied over the next fixed step; mass matters.</summary>
    Force,

    /// <summary>An acceleration (angular acceleration in rad/s²), applied over the next fixed step; mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton-seconds; the velocity changes by impulse ÷ mass at once.</summary>
    Impulse,

    /// <summary>An instant change of velocity (angular velocity in rad/s); mass is ignored.</summary>
    VelocityChange,
}
