namespace Penalty;

/// <summary>The game moved to another screen.</summary>
public delegate void GameStateChangeEvent(PanelType paneltype);
