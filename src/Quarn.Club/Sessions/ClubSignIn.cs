using System.Net.Http.Json;
using System.Text.Json.Serialization;

namespace Quarn.Club.Sessions;

/// <summary>The host app's side of POST /session.</summary>
public static class ClubSignIn
{
    /// <summary>Signs the player in and returns the ticket to store as "sso_ticket".</summary>
    /// <param name="signInKey">The deployment's sign-in key, when it has one.</param>
    /// <exception cref="HttpRequestException">The service refused or could not be reached.</exception>
    public static async Task<string> SignInAsync(HttpClient http, Uri baseUrl, PlayerIdentity player, string? signInKey = null, CancellationToken ct = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseUrl, "session"))
        {
            Content = JsonContent.Create(new { firstName = player.FirstName, lastName = player.LastName, email = player.Email }),
        };
        if (signInKey is not null)
        {
            request.Headers.Add(SessionEndpoints.SignInKeyHeader, signInKey);
        }

        using var response = await http.SendAsync(request, ct);
        response.EnsureSuccessStatusCode();
        var answer = await response.Content.ReadFromJsonAsync<Answer>(ct);
        return answer?.Ticket is { Length: > 0 } ticket ? ticket : throw new HttpRequestException("The sign-in answer holds no ticket.");
    }

    private sealed record Answer([property: JsonPropertyName("ticket")] string? Ticket);
}
