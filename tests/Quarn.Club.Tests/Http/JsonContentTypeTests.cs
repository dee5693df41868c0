/*
 * Posts a valid body to each JSON endpoint under different declared types and checks the status.
 * The ticket, the signature and the body are good in each case, so the Content-Type header alone
 * decides between 200 and 415. For scores the store is counted as well, to show that a refused
 * report leaves nothing behind.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests.Http;

/// <summary>The endpoints that read JSON take only JSON: any other declared type is a 415 before the body is read.</summary>
public class JsonContentTypeTests
{
    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    /// <summary>
    /// Near misses such as text/json are refused, while a charset parameter after application/json
    /// is allowed. A null stands for a request with no Content-Type at all, which is refused too.
    /// </summary>
    [Theory]
    [InlineData("session", "text/plain", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("session", "application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("session", null, HttpStatusCode.UnsupportedMediaType)]
    [InlineData("session", "application/json; charset=utf-8", HttpStatusCode.OK)]
    [InlineData("score", "text/json", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("score", "multipart/form-data; boundary=x", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("score", null, HttpStatusCode.UnsupportedMediaType)]
    [InlineData("score", "application/json", HttpStatusCode.OK)]
    [InlineData("profile", "text/html", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("profile", "application/xml", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("profile", "application/json", HttpStatusCode.OK)]
    public async Task OnlyJsonIsTaken(string endpoint, string? contentType, HttpStatusCode expected)
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);
        var goal = new ScoreRequest(Ana.FirstName, Ana.LastName, Ana.Email, TestClub.Session("game-1"), 1, "valdoro_penalty");
        // Only the score path needs a signed query, made with this server's own key and clock so
        // that it is accepted when the type is right.
        var (path, body) = endpoint switch
        {
            "session" => ("session", """{"firstName":"Ana","lastName":"García","email":"ana@example.org"}"""),
            "score" => ("score" + goal.Query(club.Server.SigningKey, club.Clock.GetUtcNow()), goal.Body()),
            _ => ("profile", """{"Entry":[{"Key":"city","Value":"Valdoro"}],"Operation":"UPDATE"}"""),
        };
        // ByteArrayContent sets no type of its own, whereas StringContent would add text/plain and
        // spoil the null cases.
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        request.Content.Headers.ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType);
        request.Headers.Add(Tickets.Header, ticket);

        using var response = await club.Http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        if (endpoint == "score")
        {
            // One score is stored after a 200 and none after a 415, so the refusal has to come
            // before the report is recorded.
            Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, await club.CountScoresAsync());
        }
    }
}
