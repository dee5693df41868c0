/// <summary>Where a decided shot crossed the goal mouth; the numbers are fixed and used as such.</summary>
public enum Area
{
    Top = 0,
    Left = 1,
    Right = 2,
    Normal = 3,
    CornerLeft = 4,
    CornerRight = 5,
    Pole = 6,
    None = 7,
}

/// <summary>The decision of a shot: goal or miss, and the area.</summary>
public delegate void GoalEvent(bool isGoal, Area area);
