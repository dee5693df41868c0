using Quarn.Engine.Core;

namespace Penalty;

/// <summary>Switches the screens: after every change exactly the panels of the asked type are shown.</summary>
public class PanelMenager : Behaviour
{
    public GameObject[] panels = [];

    private GameLogic? subscribed;

    protected override void Start()
    {
        OnPanelChange(PanelType.Main);
        ChangePanelButton.PanelChange += OnPanelChange;
        if (GameLogic.share is { IsDestroyed: false } game)
        {
            subscribed = game;
            game.GameStateChange += OnPanelChange;
        }
    }

    protected override void OnDestroy()
    {
        ChangePanelButton.PanelChange -= OnPanelChange;
        if (subscribed != null) subscribed.GameStateChange -= OnPanelChange;
    }

    public void OnPanelChange(PanelType _panelType)
    {
        // Hide first, then show: a shown panel's set-up must not be undone by another panel being hidden after it.
        foreach (var panel in panels)
            if (panel.GetComponent<Panel>()?.panelType != _panelType) panel.SetActive(false);
        foreach (var panel in panels)
            if (panel.GetComponent<Panel>()?.panelType == _panelType) panel.SetActive(true);
    }
}
