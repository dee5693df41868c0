using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quarn.Club.Bundles;
using Quarn.Club.Content;
using Quarn.Club.Documents;
using Quarn.Club.Leaderboards;
using Quarn.Club.Profiles;
using Quarn.Club.Scores;
using Quarn.Club.Sessions;
using Quarn.Club.Storage;

namespace Quarn.Club.Hosting;

/// <summary>
/// Builds the web application: services, limits, middleware and the addresses it answers. An absent content
/// folder is filled before the picture folders are mapped, since only folders present at start are served.
/// </summary>
internal static class ClubApp
{
    /// <summary>Kestrel's cap on any body; endpoints set tighter ones of their own.</summary>
    private const long MaxBodyBytes = 64 * 1024;

    public static WebApplication Build(ClubOptions options, IClubStore store, SigningKey key)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(ClubApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });

        ConfigureLogging(builder.Logging, options);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            if (options.Urls.Count == 0)
            {
                kestrel.Listen(IPAddress.Loopback, 0);
            }
        });
        if (options.Urls.Count > 0)
        {
            builder.WebHost.UseUrls([.. options.Urls]);
        }

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(key);
        builder.Services.AddSingleton<TicketCheck>();
        builder.Services.AddSingleton<DocumentSource>();
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options));

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quarn.Club");
        ContentFolder.Ensure(options.ContentFolder, log);
        var bundles = BundleSet.Load(options.ContentFolder, log);
        app.UseRateLimiter();
        app.UsePictureFiles(options.ContentFolder);
        app.MapGet("/health", () => Results.Text("ok"));
        app.MapDocuments();
        app.MapSessions();
        app.MapScores();
        app.MapLeaderboards();
        app.MapProfiles();
        app.MapBundles(bundles);
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, ClubOptions options)
    {
        if (options.ConfigureLogging is { } configure)
        {
            logging.ClearProviders();
            configure(logging);
            return;
        }

        // The framework's request lines carry query strings; only its warnings are worth a line here.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("Quarn", LogLevel.Information);
    }
}
