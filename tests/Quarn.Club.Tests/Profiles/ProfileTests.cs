/*
 * Exercises the profile endpoint over HTTP, signing a player in and then pushing and reading
 * entries with the ticket received. Send builds each request and leaves out the ticket header or
 * the body when it is given null. Some tests serialise the game's own UserProfile type, while
 * others post raw JSON to control fields that the type would not let them vary. Pushes are judged
 * mostly by a later read, which shows what the server kept and for whom.
 */
using System.Net;
using System.Text;
using Penalty;
using Quarn.Club.Sessions;
using Quarn.Engine.Platform;

namespace Quarn.Club.Tests.Profiles;

/// <summary>GET and POST /profile with the documents the game writes and reads.</summary>
public class ProfileTests
{
    private static readonly PlayerIdentity Ana = new("Ana", "García", "ana@example.org");

    [Theory]
    [MemberData(nameof(TestClub.Storages), MemberType = typeof(TestClub))]
    public async Task AHighScorePushComesBackWithTheIdentity(StorageKind storage)
    {
        await using var club = await TestClub.StartAsync(storage);
        var ticket = await club.SignInAsync(Ana);
        // The push carries only the high score. The names and the e-mail expected in the reply can
        // therefore come only from the sign-in behind the ticket.
        var push = new UserProfile { Entry = [new Entry { Key = "kxr_soccergame_hs", Value = "7" }], Operation = "UPDATE" };

        using var posted = await Send(club, HttpMethod.Post, ticket, JsonUtility.ToJson(push));
        using var read = await Send(club, HttpMethod.Get, ticket);
        var profile = JsonUtility.FromJson<UserProfile>(await read.Content.ReadAsStringAsync());

        Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        Assert.NotNull(profile);
        // Operation belongs to a push; the document read back leaves it unset.
        Assert.Null(profile.Operation);
        // The order is part of the check: the three identity entries come first and the pushed
        // entry follows them.
        Assert.Equal(["email", "first_name", "last_name", "kxr_soccergame_hs"], profile.Entry.Select(e => e.Key));
        Assert.Equal(["ana@example.org", "Ana", "García", "7"], profile.Entry.Select(e => e.Value));
        // Entries with a single value must come back with Values null, not with an empty list.
        Assert.All(profile.Entry, e => Assert.Null(e.Values));
    }

    [Fact]
    public async Task LaterPushesReplaceTheEntry_AndValuesListsRoundTrip()
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);

        (await Send(club, HttpMethod.Post, ticket, """{"Entry":[{"Key":"kxr_soccergame_hs","Value":"3","Values":null}],"Operation":"UPDATE"}""")).Dispose();
        (await Send(club, HttpMethod.Post, ticket, """{"Entry":[{"Key":"kxr_soccergame_hs","Value":"9"},{"Key":"badges","Values":[{"Value":"gold"},{"Value":null}]}],"Operation":"UPDATE","extra":1}""")).Dispose();
        // The replies to both pushes are disposed without a look at their status, so this read is
        // what proves that they were applied. The second one also carries an unknown field, which
        // must not cause a refusal.
        using var read = await Send(club, HttpMethod.Get, ticket);
        var profile = JsonUtility.FromJson<UserProfile>(await read.Content.ReadAsStringAsync())!;

        // Single also fails if the second push had added another entry beside the first instead of
        // replacing 3 with 9.
        Assert.Equal("9", profile.Entry.Single(e => e.Key == "kxr_soccergame_hs").Value);
        // A null inside the list must survive as an element of its own; dropping it would leave
        // one value instead of two.
        Assert.Equal(["gold", null], profile.Entry.Single(e => e.Key == "badges").Values!.Select(v => v.Value));
    }

    [Fact]
    public async Task ProfilesBelongToTheirTicketsOwner()
    {
        await using var club = await TestClub.StartAsync();
        var ana = await club.SignInAsync(Ana);
        var luis = await club.SignInAsync(new PlayerIdentity("Luis", "Pérez", "luis@example.org"));
        (await Send(club, HttpMethod.Post, ana, """{"Entry":[{"Key":"kxr_soccergame_hs","Value":"5"}],"Operation":"UPDATE"}""")).Dispose();

        // Luis reads after Ana's push and without one of his own, so a store shared between
        // players would show her high score here.
        using var read = await Send(club, HttpMethod.Get, luis);
        var profile = JsonUtility.FromJson<UserProfile>(await read.Content.ReadAsStringAsync())!;

        Assert.DoesNotContain(profile.Entry, e => e.Key == "kxr_soccergame_hs");
        Assert.Equal("luis@example.org", profile.Entry.Single(e => e.Key == "email").Value);
    }

    /// <summary>
    /// Null sends no ticket header at all, while the second case sends a value the club did not
    /// issue. Both must get the same answer.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("not-a-ticket", HttpStatusCode.Unauthorized)]
    public async Task WithoutAValidTicketNothingIsReadOrWritten(string? ticket, HttpStatusCode expected)
    {
        await using var club = await TestClub.StartAsync();

        using var read = await Send(club, HttpMethod.Get, ticket);
        // The document is well formed, so only the ticket can be the reason for a refusal.
        using var write = await Send(club, HttpMethod.Post, ticket, """{"Entry":[],"Operation":"UPDATE"}""");

        Assert.Equal(expected, read.StatusCode);
        Assert.Equal(expected, write.StatusCode);
    }

    /// <summary>
    /// The cases are, in order: no operation, an operation other than UPDATE, an entry without a
    /// key, an object where the entry list belongs, and an array as the whole document.
    /// </summary>
    [Theory]
    [InlineData("""{"Entry":[{"Key":"k","Value":"v"}]}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"Entry":[{"Key":"k","Value":"v"}],"Operation":"DELETE"}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"Entry":[{"Value":"v"}],"Operation":"UPDATE"}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"Entry":{"Key":"k"},"Operation":"UPDATE"}""", HttpStatusCode.BadRequest)]
    [InlineData("[]", HttpStatusCode.BadRequest)]
    public async Task MalformedProfileDocumentsAreRefused(string body, HttpStatusCode expected)
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);

        using var response = await Send(club, HttpMethod.Post, ticket, body);

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task AnOversizedProfileDocumentIsRefused()
    {
        await using var club = await TestClub.StartAsync();
        var ticket = await club.SignInAsync(Ana);
        // The document is valid apart from its 40,000 characters of padding in an extra field, so
        // its size is the only ground for refusing it.
        var body = """{"Entry":[{"Key":"k","Value":"v"}],"Operation":"UPDATE","pad":""" + "\"" + new string('p', 40_000) + "\"}";

        using var response = await Send(club, HttpMethod.Post, ticket, body);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    /// <summary>
    /// Sends one profile request with exactly the headers and body asked for. The caller owns the
    /// response and must dispose it.
    /// </summary>
    private static async Task<HttpResponseMessage> Send(TestClub club, HttpMethod method, string? ticket, string? body = null)
    {
        using var request = new HttpRequestMessage(method, "profile");
        if (ticket is not null)
        {
            request.Headers.Add("X-Kavrino-Ticket", ticket);
        }

        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        // The call is awaited here rather than returned as a task, because the request is disposed
        // on leaving the method and must outlive the sending.
        return await club.Http.SendAsync(request);
    }
}
