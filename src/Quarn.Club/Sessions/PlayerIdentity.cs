namespace Quarn.Club.Sessions;

/// <summary>Who a ticket is issued for, as the host app knows the player.</summary>
public sealed record PlayerIdentity(string FirstName, string LastName, string Email);
