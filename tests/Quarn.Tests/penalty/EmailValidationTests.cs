/*
 * Drives the registration form in a headless host and checks what it stores and which scene
 * follows. Each test has its own settings store, log sink and host, and Open loads the scene by
 * its place in the build list and returns the form. Tests fill the fields by assigning values or
 * by tapping and typing, then call ClickNext or Back. The host is stepped afterwards so that the
 * scene change has happened before the active scene is read.
 */
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Tests.penalty;

/// <summary>The registration scene, headless, in the module's build list.</summary>
public sealed class EmailValidationTests : IDisposable
{
    private readonly SettingsStore settings = SettingsStore.InMemory();
    private readonly MemoryLogSink log = new();
    private readonly HeadlessHost host;

    public EmailValidationTests()
    {
        host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            Settings = settings,
            Deployment = PenaltyGame.Unreachable(),
        }, 1f / 60f);
        host.Runtime.Log.AddSink(log);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// May be called again within a test: the scene is loaded anew while the settings store stays,
    /// so a second form shows what the first one stored.
    /// </summary>
    private EmailValidation Open()
    {
        host.Load(QuarnScenes.Create().IndexOf(RegistrationScene.Name));
        host.Step(2);
        return GameObject.Find("Registration Form")!.GetComponent<EmailValidation>()!;
    }

    [Theory]
    [InlineData("", "Alex", "Morgan")]
    [InlineData("a@b.c", "", "Morgan")]
    [InlineData("a@b.c", "Alex", "")]
    public void AnEmptyFieldKeepsTheFormAndStoresNothing(string email, string first, string last)
    {
        // The fields go by position: 0 is the email, 1 the first name, 2 the last name.
        var form = Open();
        (form.inputfields[0]!.Value, form.inputfields[1]!.Value, form.inputfields[2]!.Value) = (email, first, last);

        form.ClickNext();
        host.Step(2);

        Assert.Equal(RegistrationScene.Name, host.Runtime.Scenes.Active.Name);
        Assert.Equal("empty fields", log.Lines.Last());
        Assert.True(form.emptyFieldsHint!.ActiveSelf);
        // In two of the three cases the email is filled in, so its missing key shows that nothing
        // is written until every field has passed.
        Assert.False(settings.HasKey(EmailValidation.EmailKey));
    }

    [Fact]
    public void FilledFieldsAreStoredAndTheGameFollows_AndTheFormShowsThemNextTime()
    {
        var form = Open();
        // Nothing is stored yet, so this call logs "emailnotfound", the first of the two lines
        // compared at the end.
        form.CheckForJanrainEmail();
        (form.inputfields[0]!.Value, form.inputfields[1]!.Value, form.inputfields[2]!.Value) = ("alex@example.com", " ", "Morgan");

        form.ClickNext();
        host.Step(2);

        Assert.Equal(PenaltyScene.Name, host.Runtime.Scenes.Active.Name);
        Assert.Equal(("alex@example.com", " ", "Morgan"),
            (settings.GetString(EmailValidation.EmailKey), settings.GetString(EmailValidation.FirstNameKey), settings.GetString(EmailValidation.LastNameKey)));
        Assert.Equal("", settings.GetString("user_email")); // the host's own keys are not the form's

        form = Open();
        Assert.Equal(["alex@example.com", " ", "Morgan"], form.inputfields.Select(f => f!.Value));
        form.CheckForJanrainEmail();
        Assert.Equal(["emailnotfound", "janrainemail: alex@example.com"], log.Lines.Where(l => l.Contains("email")).Where(l => !l.Contains("fields")));
    }

    [Theory]
    [InlineData("o'brien@x.ie", "Mary-Kate", "O'Neill")]
    [InlineData("first.last+penalty@example.co.uk", "J.R.", "Smith 3rd")]
    [InlineData("ünïcode@bücher.de", "Zoë", "Ng 2")]
    public void TypedTextIsStoredAsTyped(string email, string first, string last)
    {
        var form = Open();
        string[] typed = [email, first, last];
        for (int i = 0; i < typed.Length; i++)
        {
            // The tap gives the field the focus, and the step lets the typed text arrive there
            // before the next field is tapped.
            host.Tap(((Quarn.Engine.UI.RectTransform)form.inputfields[i]!.Transform).WorldRect.Center);
            host.Devices.Type(typed[i]);
            host.Step();
        }

        form.ClickNext();
        host.Step(2);

        Assert.Equal(PenaltyScene.Name, host.Runtime.Scenes.Active.Name);
        Assert.Equal((email, first, last),
            (settings.GetString(EmailValidation.EmailKey), settings.GetString(EmailValidation.FirstNameKey), settings.GetString(EmailValidation.LastNameKey)));
    }

    [Fact]
    public void BackOpensTheSceneBeforeTheForm()
    {
        var form = Open();
        form.Back();
        host.Step();
        // The expected index is worked out from the build list, so the test still holds when
        // scenes are inserted ahead of the form.
        Assert.Equal(QuarnScenes.Create().IndexOf(RegistrationScene.Name) - 1, host.Runtime.Scenes.Active.BuildIndex);
    }
}
