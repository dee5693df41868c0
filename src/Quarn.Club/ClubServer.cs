using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quarn.Club.Documents;
using Quarn.Club.Hosting;
using Quarn.Club.Scores;
using Quarn.Club.Storage;

namespace Quarn.Club;

/// <summary>A running instance of the club services, in this process.</summary>
/// <remarks>Start it with <see cref="StartAsync"/>; dispose it to stop listening and close the database.</remarks>
public sealed class ClubServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private int disposed;

    private ClubServer(WebApplication app, IClubStore store, Uri baseUrl, Uri listenedUrl, string signingKey)
    {
        this.app = app;
        Store = store;
        BaseUrl = baseUrl;
        ListenedUrl = listenedUrl;
        SigningKey = signingKey;
    }

    /// <summary>The address the documents point at, ending with "/".</summary>
    public Uri BaseUrl { get; }

    /// <summary>The score signing key, for a host that runs the game in the same process.</summary>
    public string SigningKey { get; }

    /// <summary>The penalty configuration document, for the "quarn_config" setting of the penalty scenes.</summary>
    public Uri PenaltyConfigUrl => new(BaseUrl, "config/penalty.json");

    /// <summary>The language document, for the "language_config" setting.</summary>
    public Uri LanguageConfigUrl => new(BaseUrl, "config/language.json");

    /// <summary>The hologram document, for the "quarn_config" setting of the hologram scene.</summary>
    public Uri HologramConfigUrl => new(BaseUrl, "config/hologram.json");

    /// <summary>The user-profile service.</summary>
    public Uri ProfileUrl => new(BaseUrl, "profile");

    /// <summary>The sign-in that issues tickets (POST, see <see cref="Sessions.ClubSignIn"/>).</summary>
    public Uri SessionUrl => new(BaseUrl, "session");

    internal IClubStore Store { get; }

    /// <summary>The address this instance listens at, which differs from <see cref="BaseUrl"/> behind a load balancer.</summary>
    internal Uri ListenedUrl { get; }

    /// <summary>Opens the storage, generates the demo content if the content folder is absent, and starts listening.</summary>
    public static async Task<ClubServer> StartAsync(ClubOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataFolder.Ensure(options.DataFolder);
        var key = Scores.SigningKey.Resolve(options.SigningKey, options.DataFolder);
        IClubStore store = string.IsNullOrWhiteSpace(options.PostgresConnectionString)
            ? new SqliteClubStore(Path.Combine(options.DataFolder, "club.db"))
            : new PostgresClubStore(options.PostgresConnectionString, options.PostgresMaxPoolSize);
        WebApplication? app = null;
        try
        {
            await store.InitializeAsync(ct);
            app = ClubApp.Build(options, store, key);
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quarn.Club");
            await app.StartAsync(ct);
            var listened = ListenedAddress(app, log, warn: options.PublicBaseUrl is null);
            var baseUrl = new Uri((options.PublicBaseUrl ?? listened).AbsoluteUri.TrimEnd('/') + "/");
            app.Services.GetRequiredService<DocumentSource>().Publish(DocumentSet.Load(options.ContentFolder, baseUrl));
            log.LogInformation("Club services listening; documents point at {BaseUrl}", baseUrl);
            return new ClubServer(app, store, baseUrl, listened, key.Value);
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync();
            }

            await store.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }

        await app.StopAsync();
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }

    private static Uri ListenedAddress(WebApplication app, ILogger log, bool warn)
    {
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var uri = new UriBuilder(address);
        if (uri.Host is "0.0.0.0" or "[::]")
        {
            if (warn)
            {
                log.LogWarning("Listening on all interfaces; documents point at the loopback address until Club:PublicBaseUrl is set");
            }

            uri.Host = uri.Host is "0.0.0.0" ? "127.0.0.1" : "[::1]";
        }

        return uri.Uri;
    }
}
