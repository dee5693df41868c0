using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>
/// The registration form: e-mail, first name and last name, kept in the settings store under the form's own keys;
/// the next button moves on to the scene after this one once all three are filled.
/// </summary>
public class EmailValidation : Behaviour
{
    public const string EmailKey = "janrain_email", FirstNameKey = "janrain_firstname", LastNameKey = "janrain_lastname";

    private static readonly string[] Keys = [EmailKey, FirstNameKey, LastNameKey];

    /// <summary>E-mail, first name, last name, in that order.</summary>
    public InputField?[] inputfields = [];

    /// <summary>Shown when the next button is pressed with a field left empty.</summary>
    public GameObject? emptyFieldsHint;

    protected override void Start()
    {
        for (int i = 0; i < Keys.Length && i < inputfields.Length; i++)
            if (inputfields[i] is { } field) field.Value = Settings.GetString(Keys[i]);
    }

    public void ClickNext()
    {
        if (inputfields.Length < Keys.Length || inputfields.Take(Keys.Length).Any(f => f is not { Value.Length: > 0 }))
        {
            Log.Info("empty fields");
            emptyFieldsHint?.SetActive(true);
            return;
        }
        for (int i = 0; i < Keys.Length; i++) Settings.SetString(Keys[i], inputfields[i]!.Value);
        Settings.Save();
        Scenes.Load(Scenes.Active.BuildIndex + 1);
    }

    public void Back() => Scenes.Load(Scenes.Active.BuildIndex - 1);

    public void CheckForJanrainEmail()
    {
        string email = Settings.GetString(EmailKey);
        Log.Info(email.Length > 0 ? "janrainemail: " + email : "emailnotfound");
    }
}
