/*
 * Starts real club servers on temporary folders and checks the address they listen on, the key and
 * content they make when there is none, a bad key that stops the start, and what reaches the log.
 * Tests go through TestClub where its set-up will do, and call ClubServer.StartAsync directly
 * where they choose the folders or the key. A server is disposed before its folder is deleted or
 * reused by another.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.Logging;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;

namespace Quarn.Club.Tests.Hosting;

public class ClubServerTests
{
    [Fact]
    public async Task ListensOnLoopbackAtAFreePort_AndStopsWhenDisposed()
    {
        var club = await TestClub.StartAsync();
        // Kept in a local because it is used again after disposal, to show that nothing answers
        // there any more.
        var baseUrl = club.Server.BaseUrl;

        Assert.Equal("127.0.0.1", baseUrl.Host);
        Assert.NotEqual(0, baseUrl.Port);
        Assert.Equal(new Uri(baseUrl, "config/penalty.json"), club.Server.PenaltyConfigUrl);
        await club.DisposeAsync();

        using var http = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(new Uri(baseUrl, "health")));
    }

    [Fact]
    public async Task TheSigningKeyIsCreatedOnceInTheDataFolder_AndKeptAcrossStarts()
    {
        await using var first = await TestClub.StartAsync();
        var keyFile = Path.Combine(first.DataFolder, "signing-key");
        var key = first.Server.SigningKey;

        // No SigningKey is set here, so the second server can only arrive at the same key through
        // the shared data folder.
        var options = new ClubOptions { ContentFolder = SharedContent.Folder, DataFolder = first.DataFolder, ConfigureLogging = _ => { } };
        // The first server stops before the second opens the folder, as in a restart.
        await first.Server.DisposeAsync();
        await using var second = await ClubServer.StartAsync(options);

        Assert.Matches("^[A-Za-z0-9]{40}$", key);
        Assert.Equal(key, second.SigningKey);
        // Unix file modes can't be read on Windows; elsewhere the key file must be readable and
        // writable by its owner alone, mode 600.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        }
    }

    [Fact]
    public async Task AnAbsentContentFolderIsGeneratedAndServed()
    {
        var root = Directory.CreateTempSubdirectory("quarn-club-fresh-").FullName;
        try
        {
            // Only the parent folder exists at this point, so the server starts with neither
            // content nor data.
            var options = new ClubOptions { ContentFolder = Path.Combine(root, "content"), DataFolder = Path.Combine(root, "data"), ConfigureLogging = _ => { } };
            await using var server = await ClubServer.StartAsync(options);
            using var http = new HttpClient { BaseAddress = server.BaseUrl };

            using var logo = await http.GetAsync("images/logo.png");
            using var penalty = await http.GetAsync("config/penalty.json");

            Assert.Equal(HttpStatusCode.OK, logo.StatusCode);
            Assert.Equal(HttpStatusCode.OK, penalty.StatusCode);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The first key is too short. The second is 40 digits and an exclamation mark, 41 characters,
    /// so it breaks both the length and the alphabet seen in a generated key.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("0123456789012345678901234567890123456789!")]
    public async Task AMalformedConfiguredKeyStopsTheStart(string key)
    {
        var data = Directory.CreateTempSubdirectory("quarn-club-key-").FullName;
        try
        {
            var options = new ClubOptions { ContentFolder = SharedContent.Folder, DataFolder = data, SigningKey = key, ConfigureLogging = _ => { } };

            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => ClubServer.StartAsync(options));

            // Start-up errors tend to end up in logs, so the message must not quote the refused
            // key.
            Assert.DoesNotContain(key, error.Message);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task NeitherTicketsNorTheSigningKeyReachTheLog()
    {
        var lines = new List<string>();
        // Trace is the lowest level, so the list also receives lines that a usual level would
        // drop.
        await using var club = await TestClub.StartAsync(configure: options =>
            options.ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Trace).AddProvider(new ListLogger(lines)));
        var player = new PlayerIdentity("Ana", "García", "ana@example.org");
        var ticket = await club.SignInAsync(player);
        // The requests below cover different outcomes: a report, the same report again, one with a
        // spoilt ticket, one signed with the key "x", and a profile read without a ticket. The
        // answers are disposed unread, since only the log matters.
        var goal = new ScoreRequest(player.FirstName, player.LastName, player.Email, TestClub.Session("s"), 1, "t");

        (await club.PostScoreAsync(ticket, goal)).Dispose();
        (await club.PostScoreAsync(ticket, goal)).Dispose();
        (await club.PostScoreAsync(ticket + "x", goal)).Dispose();
        (await club.PostScoreAsync(ticket, goal.Body(), goal.Query("x", club.Clock.GetUtcNow()))).Dispose();
        (await club.Http.GetAsync("profile")).Dispose();

        // Assert.All passes on an empty list, so without this check a logger that was never
        // attached would go unnoticed.
        Assert.NotEmpty(lines);
        Assert.All(lines, line =>
        {
            Assert.DoesNotContain(ticket, line);
            Assert.DoesNotContain(club.Server.SigningKey, line);
        });
    }
}
