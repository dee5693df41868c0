using System.Numerics;

namespace Quarn.Engine.Animation;

/// <summary>What an animator has been told about one IK goal and its chain's bend hint.</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public float PositionWeight;
    public Quaternion Rotation;
    public float RotationWeight;
    public Vector3 HintPosition;
    public float HintWeight;
}
