/*
 * Gives the language document its shape: a global section, which LanguageConfig passes to the
 * picture cache, and one block of texts per language, of which DeviceLanguage picks one.
 * LanguageConfig then reflects over the fields of LanguageContent and keys each text by its field
 * name, so renaming a field here breaks every LanguageItem key that names it.
 */
namespace Penalty;

/// <summary>The language document: every text of the game in English and in Spanish.</summary>
public class LanguageConfigModel
{
    public Global global = new();
    public Contents contents = new();
}

public class Contents
{
    public LanguageContent spanish = new();
    public LanguageContent english = new();
}

/// <summary>The texts of one language; each member's name is the text's key.</summary>
public class LanguageContent
{
    /// <summary>
    /// Only public instance fields of type string become keys; a property or a field of another
    /// type would be left out.
    /// </summary>
    public string loading = "";
    public string mainMenu_present = "";
    public string mainMenu_gameTitle = "";
    public string mainMenu_tutorial = "";
    public string mainMenu_contest = "";
    public string mainMenu_leaderboard = "";
    public string mainMenu_settings = "";
    public string tutorial_hint_0 = "";
    public string tutorial_hint_1 = "";
    public string tutorial_hint_2 = "";
    public string leaderboard_title = "";
    public string leaderboard_loading = "";
    public string settings_title = "";
    public string settings_name = "";
    public string settings_email = "";
    public string game_highScore = "";
    public string game_lives = "";
    public string game_normalGoal_0 = "";
    public string game_normalGoal_1 = "";
    public string game_normalGoal_2 = "";
    public string game_specialGoal_0 = "";
    public string game_specialGoal_1 = "";
    public string game_specialGoal_2 = "";
    public string game_missedGoal_0 = "";
    public string game_missedGoal_1 = "";
    public string game_extraLife = "";
    public string gameOver_title = "";
    public string gameOver_yourScore = "";
}
