/// <summary>The side of the goal a computer shot aims at; <see cref="Both"/> picks one at random for each shot.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
    Both = 2,
}
