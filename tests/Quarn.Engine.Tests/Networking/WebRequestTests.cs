/*
 * Runs web requests against a small local server and checks their outcome: text, picture, status
 * code or error. A request is sent without blocking and the headless host is stepped until it is
 * done, or it is sent blocking and is done on return. Failures of address, connection, status or
 * decoding are reported through Result and Error and are not thrown. Picture requests can also be
 * held to a pixel limit or to a budget shared between requests.
 */
using System.Collections;
using System.Text;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Core;

namespace Quarn.Engine.Tests.Networking;

public class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    /// <summary>
    /// The path picks the answer. The echo answer repeats the method, one header and the body, so a
    /// test can see what arrived at the server; the huge one is a single byte over the client's
    /// limit.
    /// </summary>
    private readonly LocalWebServer server = new((request, body) => request.Url!.AbsolutePath switch
    {
        "/echo" => (200, Encoding.UTF8.GetBytes($"{request.HttpMethod} {request.Headers["X-Kavrino-Ticket"]} {body}")),
        "/slow" => Slow(),
        "/huge" => (200, new byte[WebRequest.MaxResponseBytes + 1]),
        "/picture.png" => (200, ImageCodec.EncodePng(new Texture2D(3, 2, Enumerable.Repeat(new Color32(200, 10, 20, 255), 6).ToArray()))),
        _ => (404, Encoding.UTF8.GetBytes("no such page")),
    });

    /// <summary>
    /// xUnit builds a new instance for every test case, so no server or host is carried over from
    /// one case to the next.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    private static (int, byte[]) Slow()
    {
        // Must stay well above the 200 ms that the timeout test allows.
        Thread.Sleep(1500);
        return (200, []);
    }

    private WebRequest Await(WebRequest request)
    {
        // A request that does not finish in the allowed stepping fails here, so the checks that
        // follow see a completed one.
        Assert.True(host.StepUntil(() => request.IsDone, 20_000, TimeSpan.FromMilliseconds(1)));
        return request;
    }

    [Fact]
    public void ARoutineThatYieldsARequestResumesOnTheMainThreadWithTheAnswer()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        string? seen = null;
        // The -1 can equal no managed thread id, so a routine that never resumed would fail the
        // comparison.
        int mainThread = Environment.CurrentManagedThreadId, resumedOn = -1;
        IEnumerator Fetch()
        {
            var request = WebRequest.PostJson(server.Url("echo"), "{\"a\":1}").SetRequestHeader("X-Kavrino-Ticket", "t-123").Send();
            yield return request;
            seen = request.Text;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var routine = owner.StartRoutine(Fetch());

        // Waits for the routine and not for the request, because the text and the thread id are
        // stored after the yield.
        Assert.True(host.StepUntil(() => routine.IsFinished, 20_000, TimeSpan.FromMilliseconds(1)));
        Assert.Equal("POST t-123 {\"a\":1}", seen);
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal("application/json", server.Received.Single().ContentType);
    }

    /// <summary>
    /// A status code is reported just for the 404. The oversized body comes with status 200 from
    /// the server, yet counts as a connection error with code 0.
    /// </summary>
    [Theory]
    [InlineData("missing", WebRequestResult.ProtocolError, 404, "404")]
    [InlineData("", WebRequestResult.ConnectionError, 0, "Not an http or https address")]
    [InlineData("file:///etc/passwd", WebRequestResult.ConnectionError, 0, "Not an http or https address")]
    [InlineData("closed", WebRequestResult.ConnectionError, 0, "")]
    [InlineData("huge", WebRequestResult.ConnectionError, 0, "larger than")]
    public void FailuresCompleteTheRequestWithAnErrorInsteadOfThrowing(string target, WebRequestResult result, int code, string error)
    {
        string url = target switch
        {
            "missing" => server.Url("missing"),
            "closed" => $"http://127.0.0.1:{LocalWebServer.FreePort()}/",
            "huge" => server.Url("huge"),
            _ => target,
        };
        var request = Await(WebRequest.Get(url).Send());

        Assert.Equal(result, request.Result);
        Assert.True(request.IsError);
        Assert.Equal(code, request.ResponseCode);
        Assert.Contains(error, request.Error);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void ASlowAnswerEndsWithATimeOut_AndABlockingSendIsDoneWhenItReturns()
    {
        var slow = WebRequest.Get(server.Url("slow"));
        // The server holds its answer back for 1500 ms, so the limit of 200 ms runs out first. No
        // frames are stepped here: the blocking call alone must bring the request to its end.
        slow.TimeoutMs = 200;
        slow.SendBlocking();
        Assert.True(slow.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, slow.Result);
        Assert.Contains("timeout", slow.Error);

        var quick = WebRequest.Get(server.Url("echo")).SendBlocking();
        Assert.Equal(WebRequestResult.Success, quick.Result);
        Assert.Equal(200, quick.ResponseCode);
        // A request object can be sent once; a second send throws even after success.
        Assert.Throws<InvalidOperationException>(() => quick.Send());
    }

    [Fact]
    public void APictureRequestDecodesItsAnswer_AndAnAnswerThatIsNoPictureIsAnError()
    {
        var picture = Await(WebRequest.GetTexture(server.Url("picture.png")).Send());
        Assert.False(picture.IsError);
        Assert.Equal((3, 2), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Equal(new Color32(200, 10, 20, 255), picture.Texture.GetPixel(2, 1));

        // The echo answer arrives with status 200 but holds text, so the decoder fails and not the
        // transfer. The missing picture further down stops at its 404 and reports a protocol
        // error.
        var text = Await(WebRequest.GetTexture(server.Url("echo")).Send());
        Assert.Equal(WebRequestResult.DataProcessingError, text.Result);
        Assert.True(text.IsError);
        Assert.Null(text.Texture);
        Assert.Contains("not a PNG or JPEG", text.Error);

        var missing = Await(WebRequest.GetTexture(server.Url("missing.png")).Send());
        Assert.Equal(WebRequestResult.ProtocolError, missing.Result);
        Assert.Null(missing.Texture);
    }

    [Fact]
    public void APictureOverTheRequestsLimitOrItsBudgetIsADataErrorThatTakesNothing()
    {
        // The picture has 3 × 2 = 6 pixels, one more than allowed.
        var tooLarge = Await(WebRequest.GetTexture(server.Url("picture.png"), maxPixels: 5).Send());
        Assert.Equal(WebRequestResult.DataProcessingError, tooLarge.Result);
        Assert.Contains("is 3×2 (6 pixels); pictures here are at most 5 pixels", tooLarge.Error);
        Assert.Null(tooLarge.Texture);

        // The first picture takes 6 of the 10 pixels. The second needs 6 and finds 4, so it is
        // refused, and the used count stays at 6 because a refused picture is not charged.
        var budget = new PixelBudget(totalPixels: 10, maxPixelsPerPicture: 100);
        var first = Await(WebRequest.GetTexture(server.Url("picture.png"), budget).Send());
        var second = Await(WebRequest.GetTexture(server.Url("picture.png"), budget).Send());
        Assert.False(first.IsError);
        Assert.Equal(WebRequestResult.DataProcessingError, second.Result);
        Assert.Contains("budget of 10 pixels has 4 left", second.Error);
        Assert.Equal(6, budget.UsedPixels);
    }
}
