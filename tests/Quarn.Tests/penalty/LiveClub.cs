using Quarn.Club;
using Quarn.Club.Sessions;

namespace Quarn.Tests.penalty;

/// <summary>
/// The real club services on a free loopback port, with the demo club's content and a throw-away database,
/// so the game's requests meet the same checks they meet in the app.
/// </summary>
internal sealed class LiveClub : IAsyncDisposable
{
    // The server generates the demo content into an absent folder; one folder serves every test.
    private static readonly Lazy<string> Content = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("quarn-live-club-content-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        return Path.Combine(root, "content");
    });

    private readonly string dataFolder;

    private LiveClub(ClubServer server, string dataFolder)
    {
        Server = server;
        this.dataFolder = dataFolder;
    }

    public ClubServer Server { get; }

    public HttpClient Http { get; } = new();

    public static async Task<LiveClub> StartAsync()
    {
        var data = Directory.CreateTempSubdirectory("quarn-live-club-data-").FullName;
        var server = await ClubServer.StartAsync(new ClubOptions
        {
            ContentFolder = Content.Value,
            DataFolder = data,
            ConfigureLogging = _ => { },
        });
        return new LiveClub(server, data);
    }

    public Uri Url(string relative) => new(Server.BaseUrl, relative);

    /// <summary>A ticket for the player, as the host gets one before it opens the game.</summary>
    public Task<string> SignInAsync(string firstName, string lastName, string email) =>
        ClubSignIn.SignInAsync(Http, Server.BaseUrl, new PlayerIdentity(firstName, lastName, email));

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(dataFolder, recursive: true);
    }
}
