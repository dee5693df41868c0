using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Desktop;

/// <summary>
/// The club services starting on a worker while the window opens, and the club's crest read beside them, so the
/// launcher's first frame waits for neither. A club that cannot start is one line, and the game plays without it.
/// </summary>
public sealed class ClubStartup
{
    public ClubStartup(Task<ClubConnection?> connection, Task<Texture2D?> crest)
    {
        Connection = connection;
        Crest = crest;
    }

    /// <summary>The connection once the services listen; null when they could not start.</summary>
    public Task<ClubConnection?> Connection { get; }

    /// <summary>The crest for the launcher: read at once when an earlier start left the content, else once the services made it.</summary>
    public Task<Texture2D?> Crest { get; }

    /// <summary>Waits for a start under way and stops the services it started, for a program that ends before taking them in.</summary>
    public async ValueTask StopAsync()
    {
        if (await Connection is { } started) await started.DisposeAsync();
    }

    public static ClubStartup Begin(DesktopOptions options, DataPaths paths, StartupMarks? marks = null)
    {
        var connection = Task.Run(() => Connect(options.ClubUrl, paths, marks ?? StartupMarks.None));
        if (options.ClubUrl != null) return new ClubStartup(connection, Task.FromResult<Texture2D?>(null));
        var content = ClubConnection.EmbeddedContentFolder(paths);
        var crest = File.Exists(ClubConnection.CrestFile(content))
            ? Task.Run(() => ClubConnection.LoadCrest(content))
            : CrestOnceMade(connection);
        return new ClubStartup(connection, crest);
    }

    // A first start generates the content, crest included, so the crest waits for the services.
    private static async Task<Texture2D?> CrestOnceMade(Task<ClubConnection?> connection) =>
        (await connection)?.ContentFolder is { } made ? ClubConnection.LoadCrest(made) : null;

    private static async Task<ClubConnection?> Connect(Uri? external, DataPaths paths, StartupMarks marks)
    {
        try
        {
            return await ClubConnection.ConnectAsync(external, paths);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or HttpRequestException)
        {
            Console.Error.WriteLine($"The club services could not start: {e.Message}. Playing without them.");
            return null;
        }
        finally
        {
            marks.Mark("club");
        }
    }
}
