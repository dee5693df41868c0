using Microsoft.Extensions.Logging;

namespace Quarn.Club;

/// <summary>Settings of one club-services instance.</summary>
/// <remarks>
/// Secrets (the signing key, the sign-in key, the database connection string) are held here only;
/// nothing in the services writes them to a log.
/// </remarks>
public sealed class ClubOptions
{
    public const int DefaultPostgresMaxPoolSize = 20;

    /// <summary>The club's documents and pictures; the demo club's content is generated there when it is absent.</summary>
    public required string ContentFolder { get; set; }

    /// <summary>Where the SQLite database and a generated signing key are kept.</summary>
    public required string DataFolder { get; set; }

    /// <summary>
    /// The key shared with the game for score signatures (40 alphanumeric characters).
    /// When null, a key is read from the data folder's "signing-key" file, which is created on first use.
    /// </summary>
    public string? SigningKey { get; set; }

    /// <summary>A PostgreSQL connection string; when null the services keep their data in SQLite.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>
    /// The most connections this instance opens to PostgreSQL. PostgreSQL accepts 100 by default across all its
    /// clients, so the instances sharing one database together must stay below that (see docs/deploying-the-club.md).
    /// </summary>
    public int PostgresMaxPoolSize { get; set; } = DefaultPostgresMaxPoolSize;

    /// <summary>
    /// When set, sign-in requires this value in the "X-Club-Sign-In-Key" header; when null, only callers on
    /// this machine (loopback) may sign players in.
    /// </summary>
    public string? SignInKey { get; set; }

    /// <summary>Addresses to listen on, such as "http://127.0.0.1:5080"; empty means 127.0.0.1 on a free port.</summary>
    public IReadOnlyList<string> Urls { get; set; } = [];

    /// <summary>The address the documents point at; defaults to the first address listened on.</summary>
    public Uri? PublicBaseUrl { get; set; }

    public TimeSpan TicketLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>How far a score's time stamp may lie from the service's clock, either way.</summary>
    public TimeSpan TimestampWindow { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Score posts allowed per ticket and minute.</summary>
    public int ScorePostsPerMinute { get; set; } = 60;

    /// <summary>Sign-ins allowed per caller address and minute.</summary>
    public int SignInsPerMinute { get; set; } = 20;

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Replaces the default console logging (warnings from the framework, information from the services).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }
}
