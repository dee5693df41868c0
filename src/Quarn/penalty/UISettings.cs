using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>The settings screen's identity lines: the player's name and e-mail, when the host gave an e-mail.</summary>
public class UISettings : Behaviour
{
    public Text? PlayerName;
    public Text? PlayerEmail;

    protected override void OnEnable()
    {
        if (GameLogic.share is not { IsDestroyed: false } game) return;
        string email = game._emailID.Trim();
        if (email.Length == 0) return;
        if (PlayerName != null) PlayerName.Value = game._firstName.Trim() + " " + game._lastName.Trim();
        if (PlayerEmail != null) PlayerEmail.Value = email;
    }
}
