using Quarn.Club;
using Quarn.Club.Sessions;
using Quarn.Club.Storage;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Desktop;

/// <summary>
/// The club services the host talks to: started in-process on 127.0.0.1 with the demo club's content, or an
/// external deployment given by --club-url. Signs the player in and writes the keys a host writes.
/// </summary>
public sealed class ClubConnection : IAsyncDisposable
{
    private readonly ClubServer? server;
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private PlayerIdentity? signedIn;

    private ClubConnection(Uri baseUrl, ClubServer? server, string? contentFolder)
    {
        BaseUrl = baseUrl;
        this.server = server;
        ContentFolder = contentFolder;
    }

    public Uri BaseUrl { get; }

    /// <summary>The embedded club's content folder, or null for an external deployment.</summary>
    public string? ContentFolder { get; }

    /// <summary>The club's crest from its content, or null when there is none (or it cannot be read).</summary>
    public Texture2D? LoadCrest()
    {
        var path = ContentFolder == null ? null : Path.Combine(ContentFolder, "images", "logo.png");
        if (path == null || !File.Exists(path)) return null;
        try { return ImageCodec.Load(path); }
        catch (Exception e) when (e is IOException or InvalidDataException) { return null; }
    }
    public bool Embedded => server != null;

    /// <summary>The environment variable that holds the score signing key of an external deployment.</summary>
    public const string SigningKeyVariable = "QUARN_SCORE_SIGNING_KEY";

    /// <summary>
    /// What the module is deployed with: the documents' and profile service's addresses and the key shared with
    /// the score service (the embedded club's own key, or the deployment's from <see cref="SigningKeyVariable"/>).
    /// </summary>
    public IReadOnlyDictionary<string, string> Deployment() => new Dictionary<string, string>
    {
        [Penalty.DeploymentKeys.PenaltyConfigUrl] = new Uri(BaseUrl, "config/penalty.json").ToString(),
        [Penalty.DeploymentKeys.LanguageConfigUrl] = new Uri(BaseUrl, "config/language.json").ToString(),
        [GreenScreen.ZorvaVideoController.DefaultConfigUrlKey] = new Uri(BaseUrl, "config/hologram.json").ToString(),
        [Penalty.DeploymentKeys.ProfileUrl] = new Uri(BaseUrl, "profile").ToString(),
        [Penalty.DeploymentKeys.ScoreSigningKey] = server?.SigningKey ?? Environment.GetEnvironmentVariable(SigningKeyVariable) ?? "",
    };

    public static async Task<ClubConnection> ConnectAsync(Uri? external, DataPaths paths)
    {
        if (external != null) return new ClubConnection(external, null, null);
        var content = Path.Combine(paths.DataDirectory, "club-content");
        var data = Path.Combine(paths.DataDirectory, "club-data");
        var portFile = Path.Combine(data, "port");
        ClubServer? server = null;
        // The same port as last time keeps the pictures' addresses, so the device's picture cache stays valid.
        if (SavedPort(portFile) is { } port)
        {
            try { server = await Start(content, data, [$"http://127.0.0.1:{port}"]); }
            catch (IOException) { }
        }
        server ??= await Start(content, data, []);
        DataFolder.WriteText(portFile, server.BaseUrl.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new ClubConnection(server.BaseUrl, server, content);
    }

    private static Task<ClubServer> Start(string content, string data, IReadOnlyList<string> urls) =>
        ClubServer.StartAsync(new ClubOptions { ContentFolder = content, DataFolder = data, Urls = urls });

    private static int? SavedPort(string file) =>
        File.Exists(file) && int.TryParse(File.ReadAllText(file).Trim(), System.Globalization.CultureInfo.InvariantCulture, out var port) && port is > 1024 and < 65536
            ? port
            : null;

    /// <summary>The hologram experience's scene id: it reads its own document through the same key.</summary>
    public const int HologramSceneId = 6;

    /// <summary>Writes the documents' addresses, the player's identity and a ticket for it (signing in again when it changed).</summary>
    public async Task<string?> WriteHostKeysAsync(SettingsStore settings, PlayerIdentity player, int sceneId)
    {
        string? problem = null;
        if (signedIn != player || settings.GetString("sso_ticket").Length == 0)
        {
            try
            {
                settings.SetString("sso_ticket", await ClubSignIn.SignInAsync(http, BaseUrl, player));
                signedIn = player;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                problem = $"Sign-in failed: {e.Message}";
            }
        }
        settings.Batch(() =>
        {
            var document = sceneId == HologramSceneId ? "config/hologram.json" : "config/penalty.json";
            settings.SetString("quarn_config", new Uri(BaseUrl, document).ToString());
            settings.SetString("language_config", new Uri(BaseUrl, "config/language.json").ToString());
            settings.SetString("facepaint_url", new Uri(BaseUrl, "facepaint/").ToString());
            settings.SetString("user_email", player.Email);
            settings.SetString("user_firstname", player.FirstName);
            settings.SetString("user_lastname", player.LastName);
        });
        return problem;
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        if (server != null) await server.DisposeAsync();
    }
}
