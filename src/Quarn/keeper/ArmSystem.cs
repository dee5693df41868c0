using Quarn.Engine.Core;

/// <summary>The three bones of one arm chain, from the shoulder outwards; IK bends them and the replay restores them.</summary>
public sealed class ArmSystem
{
    public Transform? bone1;
    public Transform? bone2;
    public Transform? bone3;
}
