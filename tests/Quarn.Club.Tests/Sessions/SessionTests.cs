/*
 * Checks how the club issues, stores, expires and limits tickets at sign-in. Tests that need a
 * ticket get it through SignInAsync, while those about refusals post to the session endpoint
 * directly so that they can send broken bodies or choose the key header. Whether a ticket still
 * counts is found out through ProfileOf, which reads the profile with it. Settings such as
 * lifetime and rates are changed per test when the club starts, and time passes only when the test
 * advances the clock.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests.Sessions;

/// <summary>POST /session: tickets for the host app.</summary>
public class SessionTests
{
    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    [Fact]
    public async Task TicketsAreLongRandomAndStoredOnlyAsDigests()
    {
        await using var club = await TestClub.StartAsync();

        var first = await club.SignInAsync(Ana);
        var second = await club.SignInAsync(Ana);

        // The ticket itself is passed as the message, so a failure shows what was issued.
        Assert.True(first.Length >= 40, first);
        // The same player signs in twice at the same clock time, so a ticket derived from identity
        // and time alone would repeat here.
        Assert.NotEqual(first, second);
        // The pattern also takes in SQLite's side files, since recent writes may still sit in the
        // write-ahead log. Decoding as ASCII turns other bytes into question marks but leaves
        // ASCII text searchable.
        var files = Directory.GetFiles(club.DataFolder, "club.db*").Select(path => Encoding.ASCII.GetString(File.ReadAllBytes(path))).ToList();
        // Finding the digest first proves that the search looks where sessions are written.
        // Without it, the absence of the ticket below would prove little.
        Assert.Contains(files, content => content.Contains(Tickets.Hash(first)));
        Assert.All(files, content => Assert.DoesNotContain(first, content));
    }

    [Fact]
    public async Task AnExpiredTicketIsNoLongerHonoured_ButAFreshSignInWorks()
    {
        await using var club = await TestClub.StartAsync(configure: options => options.TicketLifetime = TimeSpan.FromHours(1));
        var ticket = await club.SignInAsync(Ana);

        // One minute past the one-hour lifetime. The fresh sign-in happens after this step, so its
        // ticket starts its own hour.
        club.Clock.Advance(TimeSpan.FromMinutes(61));
        using var expired = await ProfileOf(club, ticket);
        using var fresh = await ProfileOf(club, await club.SignInAsync(Ana));

        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
    }

    /// <summary>
    /// The cases are a missing e-mail, a first name of spaces only, an e-mail sent as a number, an
    /// array instead of an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"firstName":"Ana","lastName":"García"}""")]
    [InlineData("""{"firstName":"  ","lastName":"García","email":"ana@example.org"}""")]
    [InlineData("""{"firstName":"Ana","lastName":"García","email":7}""")]
    [InlineData("""["Ana"]""")]
    [InlineData("Ana")]
    public async Task IncompleteIdentitiesAreBadRequests(string body)
    {
        await using var club = await TestClub.StartAsync();

        using var response = await club.Http.PostAsync("session", new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// Null leaves the key header out. A missing key and a wrong one must get the same status.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Forbidden)]
    [InlineData("wrong", HttpStatusCode.Forbidden)]
    [InlineData("host-secret-0123456789", HttpStatusCode.OK)]
    public async Task WithASignInKeyOnlyHostsThatKnowItSignPlayersIn(string? key, HttpStatusCode expected)
    {
        // The key is demanded only because it is set here; the rate test below signs in without
        // the header and succeeds.
        await using var club = await TestClub.StartAsync(configure: options => options.SignInKey = "host-secret-0123456789");
        using var request = new HttpRequestMessage(HttpMethod.Post, "session")
        {
            Content = JsonContent.Create(new { firstName = "Ana", lastName = "García", email = "ana@example.org" }),
        };
        if (key is not null)
        {
            request.Headers.Add("X-Club-Sign-In-Key", key);
        }

        using var response = await club.Http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task SignInsBeyondTheRateAreRefused()
    {
        await using var club = await TestClub.StartAsync(configure: options => options.SignInsPerMinute = 3);

        var statuses = new List<HttpStatusCode>();
        // The clock stands still, so all four sign-ins fall in one minute. They are identical, and
        // the first three must still pass, so only the count separates the fourth from them.
        for (var i = 0; i < 4; i++)
        {
            using var response = await club.Http.PostAsJsonAsync("session", new { firstName = "Ana", lastName = "García", email = "ana@example.org" });
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
    }

    /// <summary>
    /// Uses the profile as a probe: 200 means that the ticket is honoured, 401 that it is not. The
    /// caller disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> ProfileOf(TestClub club, string ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "profile");
        request.Headers.Add("X-Kavrino-Ticket", ticket);
        return await club.Http.SendAsync(request);
    }
}
