/// <summary>The game's sound effects and music by name; the numbers are fixed.</summary>
public enum SOUND_NAME
{
    Shoot = 0,
    GoalKeeper_Catch = 1,
    Whistle = 2,
    Crowd_Goal = 3,
    Crowd_Out = 4,
    Button1 = 5,
    Button2 = 6,
    Ball_Hit_Bar = 7,
    Ball_Hit_Net = 8,
    Ball_Hit_Player_Wall = 9,
    Ball_Hit_Goal = 10,
    Ball_Hit_Goal_Extra = 11,
    BG_Crowd = 12,
    BG_Crowd1 = 13,
    BG_Menu = 14,
    BG_Menu1 = 15,
    None = 16,
}

/// <summary>Where each sound's clip lives in the resources.</summary>
public static class SoundNames
{
    private static readonly string[] Paths =
    [
        "Sound/shoot",
        "Sound/goalkeeper_catch",
        "Sound/whistle",
        "Sound/crowd_goal",
        "Sound/crowd_out",
        "Sound/button1",
        "Sound/button2",
        "Sound/ball_hit_bar",
        "Sound/ball_hit_net",
        "Sound/ball_hit_player_wall",
        "Sound/ball_hit_goal_signal",
        "Sound/ball_hit_goal_extra_signal",
        "Sound/BG_crowd",
        "Sound/BG_crowd1",
        "Sound/BG_Football_Menu",
        "Sound/BG_Football_Fast",
    ];

    /// <summary>The resource path of <paramref name="sound"/>; empty for <see cref="SOUND_NAME.None"/> and any number without a clip.</summary>
    public static string ResourcePath(this SOUND_NAME sound) => (uint)sound < (uint)Paths.Length ? Paths[(int)sound] : "";
}
