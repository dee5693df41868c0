/*
 * Tests how the static Sharing facade hands requests to a runtime's share sheet, which raises
 * Opened for each accepted request and keeps the latest ones. Sharing.Open takes no runtime, so a
 * request goes to the one current on the thread, which a new GameRuntime becomes when it is
 * created.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Platform;

public sealed class ShareSheetTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void EveryRequestReachesTheHost_PictureAndTextAsGiven_AndTheLatestAreKeptInOrder()
    {
        var seen = new List<ShareRequest>();
        runtime.ShareSheet.Opened += seen.Add;
        var card = new Texture2D(3, 2);

        Sharing.Open("I got a high score of 7", card);
        Sharing.Open(null, card);
        Sharing.Open("just words", null);

        Assert.Equal(
        [
            new ShareRequest("I got a high score of 7", card),
            new ShareRequest(null, card),
            new ShareRequest("just words", null),
        ], runtime.ShareSheet.Requests);
        Assert.Equal(runtime.ShareSheet.Requests, seen);
        Assert.Same(card, seen[0].Image);

        // Only the latest few are kept: each may hold a full-screen picture.
        for (int i = 0; i < 10; i++) Sharing.Open("share " + i, card);
        // The 3 earlier requests and these 10 all reached the listener, but the sheet keeps only
        // the last four.
        Assert.Equal(13, seen.Count);
        Assert.Equal(["share 6", "share 7", "share 8", "share 9"], runtime.ShareSheet.Requests.Select(r => r.Text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void ARequestWithNothingToShareIsRefused_NeitherKeptNorRaised(string? text)
    {
        int raised = 0;
        runtime.ShareSheet.Opened += _ => raised++;

        // Text or a picture alone is enough. With neither, the exception comes before the request
        // is stored or announced.
        Assert.Throws<ArgumentException>(() => Sharing.Open(text, null));

        Assert.Empty(runtime.ShareSheet.Requests);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void TheFacadeSharesThroughTheRuntimeCurrentOnTheThread()
    {
        using var other = new GameRuntime();
        // Creating the second runtime made it current, so this goes there until MakeCurrent
        // switches back.
        Sharing.Open("from the other", null);
        runtime.MakeCurrent();
        Sharing.Open("from this one", null);

        Assert.Equal("from the other", Assert.Single(other.ShareSheet.Requests).Text);
        Assert.Equal("from this one", Assert.Single(runtime.ShareSheet.Requests).Text);
    }
}
