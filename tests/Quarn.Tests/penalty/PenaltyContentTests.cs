/*
 * Runs the whole penalty scene twice against one embedded club server and one temporary save
 * folder. The first game waits until the loading panel is gone, then compares the textures on its
 * screens, buttons and meshes with those ImageDownloader holds under each address. The second game
 * must read as many pictures from the save store as the configuration counts, and download none.
 * The order matters, because the first game fills the folder that the second one reads.
 */
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Tests.penalty;

/// <summary>The whole penalty scene against the club services: every screen and texture takes the club's pictures.</summary>
public sealed class PenaltyContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder starts empty and is shared only by
    /// the games of one test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quarn-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Looked up again on each use, because the second game has its own scene and a kept component
    /// would belong to the disposed first one.
    /// </summary>
    private static Mediater Mediater => GameObject.Find("Mediater")!.GetComponent<Mediater>()!;

    [Fact]
    public async Task TheClubsPicturesFillTheGame_AndTheNextStartTakesThemFromTheDevice()
    {
        await using var club = await LiveClub.StartAsync();
        int total;
        using (var game = new PenaltyGame(PenaltyGame.For(club), saves: SaveStore.At(folder)))
        {
            var m = Mediater;
            game.WaitFor(() => m.loadingPanel!.ActiveSelf == false, 6000);
            game.Host.Step(2);
            // Kept outside the block, because the second game's log is counted against it after
            // the first game is gone.
            total = Config.Instance!.ConfigModel!.penalty.totalNumberOfImages;
            Assert.True(total > 30);

            Assert.True(m.mainMenu!.ActiveSelf && m.instructionPanel!.ActiveSelf && m.splashPanel!.ActiveSelf);
            ServerLoadImage[] pictures = [m.menuBg!, m.menuTitle!, m.sponsorLogoMenu!, m.teamLogo!, m.settingsButton!, m.leaderboardButton!,
                m.tutorialButton!, m.menuExitButton!, m.splashScreen!, m.instructionScreenBg!, m.instructionScreenTitle!,
                m.instructionScreenText1!, m.instructionScreenText2!, m.instructionScreenLogo!, m.instructionScreenSponsor!,
                m.gamePanelBg!, m.gamePauseButton!, m.gameOverBg!, m.gameOverTextImage!, m.leaderboardBg!, m.leaderboardLogo!,
                m.settingsBg!, m.settingsLogo!, m.pauseBg!, m.tutorialPauseButton!, m.shareCardLogo!];
            // Compared by reference: the sprite must show the very texture stored under its
            // address, and an equal copy or a missing sprite fails.
            Assert.All(pictures, p => Assert.Same(ImageDownloader.SeverAssets[p.ImageURL], p.GetComponent<Image>()!.Sprite?.Texture));
            ServerLoadButton[] buttons = [m.playButton!, m.instructionStartButton!, m.gameOverRestartButton!, m.gameOverExitButton!,
                m.leaderboardBackButton!, m.monthlyButton!, m.allTimeButton!, m.settingsBackButton!, m.resumeButton!, m.pauseRestartButton!, m.pauseExitButton!];
            Assert.All(buttons, b => Assert.Same(ImageDownloader.SeverAssets[b.buttonTapURL], b.GetComponent<Button>()!.SpriteState.PressedSprite?.Texture));
            Assert.False(m.contestButton!.GameObject.ActiveSelf); // the demo club runs no contest
            Assert.True(Quarn.Engine.Maths.HtmlColor.TryParse(Config.Instance.ConfigModel.penalty.color, out var clubColour));
            Assert.Equal(clubColour, m.shareCardBand!.Color);

            // These are meshes in the stadium, so their picture sits on the material and not in a
            // sprite.
            foreach (var textured in new[] { m.football!, m.audience! }.Concat(m.stadiumLogos))
                Assert.Same(ImageDownloader.SeverAssets[textured.ImageURL], textured.GetComponent<MeshRenderer>()!.Material!.MainTexture);
            Assert.Equal(TextureWrapMode.Repeat, m.audience!.GetComponent<MeshRenderer>()!.Material!.MainTexture!.WrapMode);
            Assert.Same(ImageDownloader.SeverAssets[Config.Instance.ConfigModel.penalty.goalKeeper], m.goalKeeper!.MainTexture);
            Assert.All(m.defenders, d => Assert.NotNull(((Quarn.Scenes.WallKit)d).OwnKit));
            var ui = UIManager.share!;
            Assert.All(ui.lives, life => Assert.NotNull(life));
            Assert.All(ui.tutorialImages, arrow => Assert.NotNull(arrow));
            Assert.Equal(0, game.Log.Entries.Count(e => e.Level == LogLevel.Error));
        }

        using (var again = new PenaltyGame(PenaltyGame.For(club), saves: SaveStore.At(folder)))
        {
            again.WaitFor(() => Mediater.loadingPanel!.ActiveSelf == false, 6000);
            // One log line is expected for each picture, so a picture that is skipped or loaded
            // twice changes the count.
            Assert.Equal(total, again.Log.Lines.Count(l => l.EndsWith(" loaded from the save store", StringComparison.Ordinal)));
            Assert.DoesNotContain(again.Log.Lines, l => l.StartsWith("Downloading Image", StringComparison.Ordinal));
        }
    }
}
