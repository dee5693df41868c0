using System.Numerics;

namespace Quarn.Engine.Animation;

/// <summary>A bone's local rotation at a time (seconds from the clip's start).</summary>
public readonly record struct RotationKey(float Time, Quaternion Value) : ITimedKey;
