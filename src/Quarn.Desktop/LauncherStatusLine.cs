using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Desktop;

/// <summary>Keeps the launcher's status line on the model's status, which changes when the club services join.</summary>
public sealed class LauncherStatusLine : Behaviour
{
    public LauncherModel? Model { get; set; }
    public Text? Line { get; set; }

    protected override void Update()
    {
        if (Model != null && Line != null && Line.Value != Model.Status) Line.Value = Model.Status;
    }
}
