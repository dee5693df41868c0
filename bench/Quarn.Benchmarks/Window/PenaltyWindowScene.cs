using System.Diagnostics;
using Penalty;
using Quarn.Club;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;
using Quarn.Engine.Rendering;
using Quarn.Scenes;

namespace Quarn.Benchmarks.Window;

/// <summary>
/// The penalty game as a player sees it between shots: the stadium at night, the crowd, the goal and net, the keeper,
/// the ball on the spot and the game's HUD, with the club's content from an in-process club.
/// </summary>
internal static class PenaltyWindowScene
{
    public static GameRuntime Open(ClubServer club, int width, int height)
    {
        var settings = SettingsStore.InMemory();
        settings.SetString("user_firstname", "Alex");
        settings.SetString("user_lastname", "Morgan");
        settings.SetString("user_email", "alex.morgan@example.com");
        var deployment = new Dictionary<string, string>
        {
            [DeploymentKeys.PenaltyConfigUrl] = club.PenaltyConfigUrl.ToString(),
            [DeploymentKeys.LanguageConfigUrl] = club.LanguageConfigUrl.ToString(),
            [DeploymentKeys.ProfileUrl] = new Uri(club.BaseUrl, "profile").ToString(),
            [DeploymentKeys.ScoreSigningKey] = club.SigningKey,
        };
        return new GameRuntime(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(), Seed = 5, Settings = settings, Deployment = deployment, ScreenWidth = width, ScreenHeight = height,
        });
    }

    /// <summary>Loads the scene, waits for the club's pictures and starts a game; false when the menu never came.</summary>
    public static bool Start(GameRuntime runtime, RaylibBackend window)
    {
        runtime.Scenes.Load(PenaltyScene.Name);
        FrameLoop.Run(runtime, window, 1);
        var mediater = GameObject.FindFirstOfType<Mediater>()!;
        var wait = Stopwatch.StartNew();
        while (mediater.loadingPanel!.ActiveSelf || mediater.splashPanel!.ActiveSelf || !mediater.mainMenu!.ActiveSelf)
        {
            if (wait.Elapsed > TimeSpan.FromMinutes(1)) return false;
            FrameLoop.Run(runtime, window, 1);
        }
        mediater.instructionPanel?.SetActive(false);
        UIManager.share!.StartGame();
        FrameLoop.Run(runtime, window, 1);
        return true;
    }

    /// <summary>The scene's drawn parts by root object; the stadium, which holds most of them, by its children.</summary>
    public static Dictionary<string, List<Renderer>> Layers(GameRuntime runtime)
    {
        var layers = new Dictionary<string, List<Renderer>>();
        foreach (var renderer in runtime.Rendering().Renderers)
        {
            string name = LayerOf(renderer.Transform);
            if (!layers.TryGetValue(name, out var members)) layers[name] = members = new List<Renderer>();
            members.Add(renderer);
        }
        return layers;
    }

    private static string LayerOf(Transform transform)
    {
        var path = new List<Transform>();
        for (var t = transform; t != null; t = t.Parent) path.Insert(0, t);
        string root = path[0].GameObject.Name;
        return root == "Stadium" && path.Count > 1 ? root + "/" + Trim(path[1].GameObject.Name) : root;
    }

    private static string Trim(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ');
}
