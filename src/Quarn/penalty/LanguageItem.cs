namespace Penalty;

/// <summary>Names one text of the language document; text fields and comment lists refer to texts through it.</summary>
public class LanguageItem
{
    /// <summary>A member name of <see cref="LanguageContent"/>, such as "game_extraLife".</summary>
    public string key = "";
}
