using System.Numerics;

namespace Quarn.Engine.Animation;

/// <summary>A bone's local position at a time (seconds from the clip's start).</summary>
public readonly record struct PositionKey(float Time, Vector3 Value) : ITimedKey;
