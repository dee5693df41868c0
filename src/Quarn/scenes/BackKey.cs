using Quarn.Engine.Core;
using Quarn.Engine.Input;

namespace Quarn.Scenes;

/// <summary>Binds the back key (Escape on the desktop) to an action; by default it hands control back to the host.</summary>
public sealed class BackKey : Behaviour
{
    public Action Pressed { get; set; } = Application.Quit;

    protected override void Update()
    {
        if (GameInput.BackPressed) Pressed();
    }
}
