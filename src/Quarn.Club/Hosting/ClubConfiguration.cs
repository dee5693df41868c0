/*
 * Builds the options in two steps: the initializer takes folders, keys and addresses, then limits
 * and durations are laid over the defaults the new object already carries.
 */
using Microsoft.Extensions.Configuration;

namespace Quarn.Club.Hosting;

/// <summary>
/// Reads <see cref="ClubOptions"/> from configuration: the "Club" section ("Club:SigningKey", environment variable
/// "Club__SigningKey", command line "--Club:SigningKey=…") and "urls".
/// </summary>
internal static class ClubConfiguration
{
    public static ClubOptions Read(IConfiguration configuration)
    {
        var club = configuration.GetSection("Club");
        // An empty setting falls through to the per-user folder; Create makes the system's base
        // folder, not "quarn/club" below it.
        var dataFolder = club["DataFolder"] is { Length: > 0 } data
            ? data
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "quarn", "club");
        // ContentFolder follows the data folder chosen above unless set itself. Urls of " ; "
        // yield an empty list, on which ClubApp listens on a free loopback port.
        var options = new ClubOptions
        {
            DataFolder = dataFolder,
            ContentFolder = club["ContentFolder"] is { Length: > 0 } content ? content : Path.Combine(dataFolder, "content"),
            SigningKey = NullIfEmpty(club["SigningKey"]),
            SignInKey = NullIfEmpty(club["SignInKey"]),
            PostgresConnectionString = NullIfEmpty(club["PostgresConnectionString"]) ?? NullIfEmpty(configuration.GetConnectionString("Club")),
            PublicBaseUrl = club["PublicBaseUrl"] is { Length: > 0 } publicUrl ? new Uri(publicUrl) : null,
            Urls = (configuration["urls"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
        };
        // Passing the current value as the default keeps it when the key is absent; text that does
        // not convert throws.
        options.TicketLifetime = club.GetValue("TicketLifetime", options.TicketLifetime);
        options.TimestampWindow = club.GetValue("TimestampWindow", options.TimestampWindow);
        options.ScorePostsPerMinute = club.GetValue("ScorePostsPerMinute", options.ScorePostsPerMinute);
        options.SignInsPerMinute = club.GetValue("SignInsPerMinute", options.SignInsPerMinute);
        options.PostgresMaxPoolSize = club.GetValue("PostgresMaxPoolSize", options.PostgresMaxPoolSize);
        return options;
    }

    /// <summary>
    /// Blank text becomes null too, which lets the connection string's ?? move on to its second
    /// source.
    /// </summary>
    private static string? NullIfEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
