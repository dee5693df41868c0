/*
 * Builds the penalty game's scene in one pass. The pitch, keeper and wall come first, then the
 * game objects, then the screens, and last the club's image loaders, the share card and the back
 * key. The Mediater is the shared hub: the screen builders receive it, and Build and ClubTextures
 * fill its fields with the panels and renderers that the club's content goes to. The order
 * matters, because later steps take objects that earlier ones return.
 */
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Scenes.Screens;

namespace Quarn.Scenes;

/// <summary>
/// The penalty game: a sudden-death series on a difficulty ladder (no keeper and a central ball first, then a
/// stronger keeper, wider spots and free kicks with a wall), lives for top-corner goals, and the club's content:
/// every screen, the ball, the boards, the crowd and both kits come from the club's configuration.
/// </summary>
public static class PenaltyScene
{
    public const string Name = "Penalty";

    public static void Build(GameRuntime runtime)
    {
        // The rig in the returned game is what the wall is built on, so this call has to come
        // first. The code below also relies on it having made a keeper: game.Keeper is
        // dereferenced without a check here and in ClubTextures.
        var game = PitchScene.Setup(runtime, global::Country.Spain, penaltySounds: true);
        var wall = WallBuilder.Build(game.Rig, global::Country.Italy);
        var texts = BuiltInTexts.For(runtime.Application.SystemLanguage);

        var canvas = UiKit.Canvas("Penalty Canvas");
        new GameObject("Config").AddComponent<Config>();
        new GameObject("ImageDownloader").AddComponent<ImageDownloader>();
        var mediater = new GameObject("Mediater").AddComponent<Mediater>();
        var language = new GameObject("LanguageConfig").AddComponent<LanguageConfig>();

        var logic = new GameObject("GameLogic").AddComponent<GameLogic>();
        logic.GoalKeeperObject = game.Keeper!.Rig.Keeper;
        // A deployment without this key gives an empty string instead of throwing.
        logic.USERPROFILE_URL = runtime.Options.Deployment.GetValueOrDefault(DeploymentKeys.ProfileUrl, "");
        var score = new GameObject("ScoreSystem").AddComponent<ScoreSystem>();
        score.normalGoalMessage = Items("game_normalGoal_0", "game_normalGoal_1", "game_normalGoal_2");
        score.specialGoalMessage = Items("game_specialGoal_0", "game_specialGoal_1", "game_specialGoal_2");
        score.missedGoalMessage = Items("game_missedGoal_0", "game_missedGoal_1");
        score.extraLifeMessage = Items("game_extraLife");
        new GameObject("AutoResetAfterShootFinish").AddComponent<AutoResetAfterShootFinish>();

        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        // Each element below both sets a Mediater field and joins the list, and elements are
        // evaluated in order, so while one screen is being built the fields of the screens after
        // it have not been assigned here. PenaltyBackKey acts on the first active panel of this
        // list that it finds. The instruction, splash and loading panels are built afterwards and
        // stay out of the list, which is why the back key asks the Mediater about instructions and
        // loading separately.
        var panels = new GameObject("PanelMenager").AddComponent<PanelMenager>();
        panels.panels =
        [
            mediater.mainMenu = MenuScreen.Build(canvas, ui, mediater),
            mediater.gamePanel = HudScreen.BuildGame(canvas, ui, mediater, texts),
            mediater.tutorialPanel = HudScreen.BuildTutorial(canvas, ui, mediater),
            mediater.pausePanel = BoardScreens.BuildPause(canvas, ui, mediater, texts),
            mediater.gameOverPanel = BoardScreens.BuildGameOver(canvas, ui, mediater, texts),
            mediater.leaderboard = ClubScreens.BuildLeaderboard(canvas, ui, mediater, texts),
            mediater.settings = ClubScreens.BuildSettings(canvas, mediater, texts),
        ];
        ui.GoalResponseText = UiKit.Label(UiKit.Rect("Goal Response", canvas, new System.Numerics.Vector2(0.05f, 0.7f), new System.Numerics.Vector2(0.95f, 0.8f)),
            "", new TextStyle { Size = 46, Color = new Engine.Maths.Color(1f, 0.8f, 0.2f, 1f), FontStyle = Engine.UI.FontStyle.Bold });
        mediater.instructionPanel = IntroScreens.BuildInstruction(canvas, mediater);
        mediater.splashPanel = IntroScreens.BuildSplash(canvas, mediater);
        mediater.loadingPanel = IntroScreens.BuildLoading(canvas, mediater, language);
        ClubTextures(game, wall, mediater);
        // The card's logo and band come back as out values and are handed to the Mediater with the
        // other club pictures.
        ShareCard.Build(new GameObject("Share Card").Transform, ui, out var shareLogo, out var shareBand);
        (mediater.shareCardLogo, mediater.shareCardBand) = (shareLogo, shareBand);
        var backKey = new GameObject("BackKey");
        // PenaltyBackKey.Back returns without doing anything while one of these three references
        // is null, so they are set before the key is wired to it.
        var back = backKey.AddComponent<PenaltyBackKey>();
        (back.Ui, back.Mediater, back.Screens) = (ui, mediater, panels);
        backKey.AddComponent<BackKey>().Pressed = back.Back;
    }

    // The ball, the boards, the crowd and the kits take the club's textures when they arrive.
    private static void ClubTextures(PitchGame game, Wall wall, Mediater mediater)
    {
        // An image loader is added to the same object as the renderer it serves, one for each
        // board, while the boundary wall and the keeper's kit are passed on as the rig holds them.
        var rig = game.Rig;
        mediater.football = rig.Football.GameObject.AddComponent<ServerLoadImage>();
        mediater.audience = rig.Audience.GameObject.AddComponent<ServerLoadImage>();
        mediater.audience.wrapMode = Engine.Rendering.TextureWrapMode.Repeat; // the terraces repeat the crowd picture
        mediater.stadiumLogos = [.. rig.StadiumLogos.Select(board => board.GameObject.AddComponent<ServerLoadImage>())];
        mediater.boundaryWall = rig.BoundaryWall;
        mediater.goalKeeper = game.Keeper!.Rig.Kit;
        // Each wall body must carry a WallKit; the null-forgiving operator only silences the
        // compiler, so a body without one would put a null among the defenders.
        mediater.defenders = [.. wall._bodiesEditor.Select(body => body.GetComponent<WallKit>()!)];
    }

    /// <summary>
    /// Makes one item for each key, in the order given, with only the key set; a single key gives a
    /// list of one.
    /// </summary>
    private static List<LanguageItem?> Items(params string[] keys) => [.. keys.Select(k => new LanguageItem { key = k })];
}
