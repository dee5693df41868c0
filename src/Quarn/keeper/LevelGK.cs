/// <summary>One goalkeeper level: how fast the keeper side-steps and how far its flight reaches beyond the dive.</summary>
public sealed class LevelGK
{
    /// <summary>Speed factor of the side-steps (times the root-motion mover's base speed).</summary>
    public float _moveSpeed;

    /// <summary>Extra sideways reach of the flight, metres.</summary>
    public float _flyDistance;

    public LevelGK(float flyDistance, float moveSpeed)
    {
        _flyDistance = flyDistance;
        _moveSpeed = moveSpeed;
    }
}
