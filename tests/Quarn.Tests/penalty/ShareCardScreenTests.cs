/*
 * Builds only the share card with its ScoreSystem and UIManager in a one-scene headless host.
 * Goals go through ScoreSystem and reach the card's texts by way of UIManager; sharing then turns
 * the card's texture and the high score into a request that the host's share sheet records. The
 * tests read those requests, or the draw list of the share camera. The constructor loads the scene
 * and steps it first, because the static share instances used throughout come from that scene.
 */
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Scenes;
using Quarn.Scenes.Screens;

namespace Quarn.Tests.penalty;

public sealed class ShareCardScreenTests : IDisposable
{
    private readonly HeadlessHost host;
    private ServerLoadImage? crest;
    private Image? clubColour;

    public ShareCardScreenTests()
    {
        // BuildCard is handed over as the scene's builder, so crest and clubColour are filled in
        // through the scene and not by this constructor directly.
        host = new HeadlessHost(new RuntimeOptions { BuildList = new BuildList().Add("Card", _ => BuildCard()) });
        host.Load(0);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private void BuildCard()
    {
        new GameObject("ScoreSystem").AddComponent<ScoreSystem>();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ShareCard.Build(new GameObject("Cards").Transform, ui, out crest, out clubColour);
    }

    private static ShareCardScreen Card => ShareCardScreen.share!;
    private static RenderTexture CardTexture => Card.shareCamera!.TargetTexture!;
    private IReadOnlyList<ShareRequest> Shared => host.Runtime.ShareSheet.Requests;
    private UiSystem Ui => UiSystem.For(host.Runtime);

    /// <summary>A game of <paramref name="goals"/> goals by the score sheet's own rules, after an earlier best of <paramref name="best"/>.</summary>
    private void PlayAGame(int best, int goals)
    {
        // The best is set before the goals, so they raise it only once they pass it. The step
        // afterwards gives the card a frame to take up the new numbers.
        var score = ScoreSystem.share!;
        score.HighScore = best;
        for (int i = 0; i < goals; i++) score.DetermineResult(true, Area.Normal);
        host.Step();
    }

    /// <summary>
    /// One label may be split into several text runs, so they are joined before comparing. A camera
    /// without a draw list counts as having no texts.
    /// </summary>
    private static IEnumerable<string> Texts(UiDrawList? list) =>
        list?.Commands.Where(c => c.IsText).Select(c => string.Concat(c.TextRuns!.Select(r => r.Text))) ?? [];

    [Fact]
    public void TheShareCarriesTheHighScoreNotTheGamesScore_WithAPictureOfTheWholeCard()
    {
        // Three goals stay below the best of 7, so the two numbers differ and a message built from
        // the wrong one would say 3.
        PlayAGame(best: 7, goals: 3);

        UIManager.share!.ShareScore();

        var request = Assert.Single(Shared);
        Assert.Equal("I got a high score of 7 on Torvanta. See if you can beat me!", request.Text);
        Assert.Equal((ShareCard.Width, ShareCard.Height), (request.Image!.Width, request.Image.Height));
        Assert.Same(CardTexture, Card.OnGetShareTexture());
        // The card itself shows both, as the HUD keeps them current.
        Assert.Equal(("7", "3"), (UIManager.share.shareHighScoreText!.Value, UIManager.share.shareScoreText!.Value));
    }

    [Fact]
    public void EachShareCopiesTheCardAsLastDrawn_SoAnEarlierPictureNeverChanges()
    {
        PlayAGame(best: 2, goals: 1);
        // Headless runs have no rasteriser: stand in for two frames the camera drew by writing the texture.
        CardTexture.SetPixel(10, 20, new Color32(200, 0, 0, 255));
        Card.ShareScore!();
        CardTexture.SetPixel(10, 20, new Color32(0, 0, 200, 255));
        Card.ShareScore!();

        Assert.Equal(2, Shared.Count);
        var (first, second) = (Shared[0].Image!, Shared[1].Image!);
        // Each request needs its own copy. If both held the camera's texture, the first picture
        // would turn from red (200, 0, 0) to blue (0, 0, 200) with the second drawing.
        Assert.NotSame(first, second);
        Assert.NotSame(CardTexture, first);
        Assert.Equal(new Color32(200, 0, 0, 255), first.GetPixel(10, 20));
        Assert.Equal(new Color32(0, 0, 200, 255), second.GetPixel(10, 20));
        Assert.Equal(Shared[0].Text, Shared[1].Text);
    }

    [Fact]
    public void TheCardWithTheClubsCrestAndColourIsDrawnIntoTheShareCamerasTextureOnly_NeverOnTheScreen()
    {
        var logo = new Texture2D(8, 8) { Name = "crest" };
        // Takes the place of a download: the texture is stored under its address, the crest is
        // given that address, and the completion call makes it take the picture.
        ImageDownloader.SeverAssets = new() { ["crest.png"] = logo };
        crest!.imageURL = "crest.png";
        crest.OnImageDownloadingDone("crest.png");
        var clubRed = new Color(0.64f, 0.09f, 0.18f, 1f);
        clubColour!.Color = clubRed;
        PlayAGame(best: 12, goals: 4);

        var onCard = Ui.DrawListFor(Card.shareCamera!);
        // The texts are compared in drawing order, with the best of 12 and the 4 goals of this
        // game each under its own heading.
        Assert.Equal(["TORVANTA", "HIGH SCORE", "12", "THIS GAME", "4", "See if you can beat me!"], Texts(onCard));
        Assert.Contains(onCard!.Commands, c => c.Texture == logo);
        Assert.Contains(onCard.Commands, c => c.Color == clubRed);
        // Ui.DrawList holds what goes to the screen itself, so it must stay empty while the share
        // camera's list is full.
        Assert.Empty(Ui.DrawList.Commands);
        // The share camera draws none of the pitch and is not the camera the game aims with.
        Assert.Equal(0, Card.shareCamera!.CullingMask);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void TheCardCannotBeBuiltInsideAScreenCanvas()
    {
        var canvas = UiKit.Canvas("Screen");
        // The parent passed in is a plain rect placed under the canvas, so the refusal has to look
        // beyond the direct parent object's own components.
        Assert.Throws<ArgumentException>(() => ShareCard.Build(UiKit.Rect("Panel", canvas, default, default), UIManager.share!, out _, out _));
    }
}
