namespace Quarn.Engine.Tweens;

/// <summary>The curve a path tween follows through its waypoints.</summary>
public enum PathKind
{
    /// <summary>Straight legs from waypoint to waypoint.</summary>
    Linear,

    /// <summary>A smooth Catmull-Rom spline through every waypoint.</summary>
    CatmullRom,
}
