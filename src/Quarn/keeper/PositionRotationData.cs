using System.Numerics;

/// <summary>A bone's local position and local rotation at one recorded frame.</summary>
public struct PositionRotationData
{
    public Vector3 pos;
    public Quaternion rot;

    public PositionRotationData(Vector3 pos, Quaternion rot)
    {
        this.pos = pos;
        this.rot = rot;
    }
}
