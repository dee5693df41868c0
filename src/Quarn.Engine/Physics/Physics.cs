using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Physics;

/// <summary>The physics of the runtime current on this thread (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.Of(GameRuntime.Current);

    /// <summary>Acceleration of bodies that use gravity; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>True when the ray meets a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        World.Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>A ray cast from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        World.Raycast(new Ray(origin, direction), out _, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        World.RaycastAll(ray, maxDistance, layerMask);
}
