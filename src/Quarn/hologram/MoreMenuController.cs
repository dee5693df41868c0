using Quarn.Engine.Core;

namespace GreenScreen;

/// <summary>Marks the more menu in the scene; the hologram controller opens and closes it.</summary>
public class MoreMenuController : Behaviour
{
}
