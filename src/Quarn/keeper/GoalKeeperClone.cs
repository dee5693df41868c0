using Quarn.Engine.Core;

/// <summary>
/// The hidden clone of the keeper, animated with the same parameters: every physics step it measures how far its
/// two reach points stand out sideways, which is how far the dive covers by itself.
/// </summary>
public class GoalKeeperClone : Behaviour
{
    public static GoalKeeperClone? share;

    public Transform? _pointLeft;
    public Transform? _pointRight;
    public float nearDistanceLeft;
    public float nearDistanceRight;
    public Transform? cacheTrans;

    protected override void Awake()
    {
        share = this;
        cacheTrans = Transform;
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    protected override void FixedUpdate()
    {
        if (cacheTrans == null) return;
        float x = cacheTrans.Position.X;
        if (_pointLeft != null) nearDistanceLeft = MathF.Abs(_pointLeft.Position.X - x);
        if (_pointRight != null) nearDistanceRight = MathF.Abs(_pointRight.Position.X - x);
    }
}
