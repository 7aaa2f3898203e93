/*
 * Runs WebRequest against a loopback HTTP server and checks the result, code, error and text it
 * reports for each way a request can end. AnswerAsync plays the server and picks its reply by
 * path. Most tests go through Run, which configures a request, sends it and polls the returned
 * instruction with WaitFor until it is done. Two tests avoid that server: one uses a raw TCP
 * listener that never answers, the other replaces the transport with StubHandler.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class WebRequestTests : IDisposable
{
    private readonly PlatformScope _scope = new();
    private readonly LoopbackServer _server;
    private readonly string _base;

    public WebRequestTests()
    {
        _server = new LoopbackServer(AnswerAsync);
        _base = _server.BaseAddress;
    }

    public void Dispose()
    {
        _server.Dispose();
        _scope.Dispose();
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/api/app/getConfig":
                // Echoes the "app" query value and adds Chinese text, so the test sees both the
                // query arriving and the body decoded as UTF-8.
                await LoopbackServer.ReplyAsync(response, 200, $"{{\"status\":1,\"app\":\"{context.Request.QueryString["app"]}\",\"text\":\"广告\"}}");
                break;
            case "/missing":
                await LoopbackServer.ReplyAsync(response, 404, "no such page");
                break;
            case "/broken":
                await LoopbackServer.ReplyAsync(response, 500, "it broke");
                break;
            case "/big":
                await LoopbackServer.ReplyAsync(response, 200, new string('x', 100_000));
                break;
            case "/big-chunked":
                // A chunked body announces no total length, so the limit must be enforced while
                // reading and not from a header.
                response.SendChunked = true;
                await LoopbackServer.ReplyAsync(response, 200, new string('x', 100_000));
                break;
            case "/slow":
                // The delay is tied to the server's Stopping token, so shutting down needn't sit
                // out the five seconds.
                await Task.Delay(TimeSpan.FromSeconds(5), _server.Stopping);
                await LoopbackServer.ReplyAsync(response, 200, "late");
                break;
            default:
                await LoopbackServer.ReplyAsync(response, 200, "");
                break;
        }
    }

    /// <summary>Polls the instruction as the frame loop would, one short sleep per frame.</summary>
    private static void WaitFor(CustomYieldInstruction wait, double seconds = 10)
    {
        // The deadline turns a request that never ends into a failed test instead of a hung run.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (wait.keepWaiting)
        {
            Assert.True(DateTime.UtcNow < deadline, "the request did not finish in time");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Applies configure before sending, so limits and timeouts are in force from the start. The
    /// caller owns the returned request and disposes it.
    /// </summary>
    private static WebRequest Run(string url, Action<WebRequest>? configure = null)
    {
        var request = WebRequest.Get(url);
        configure?.Invoke(request);
        WaitFor(request.SendWebRequest());
        Assert.True(request.isDone);
        return request;
    }

    [Fact]
    public void A200AnswerGivesItsBodyAsText()
    {
        using var request = WebRequest.Get(_base + "/api/app/getConfig?app=com.vorla.contrail");
        // InProgress is also the result before sending, so it doesn't show that a request is under
        // way.
        Assert.Equal(WebRequestResult.InProgress, request.result);
        var wait = request.SendWebRequest();
        WaitFor(wait);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("{\"status\":1,\"app\":\"com.vorla.contrail\",\"text\":\"广告\"}", request.text);
        // A request can be sent only once, even after it has succeeded.
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
    }

    [Theory]
    [InlineData("/missing", 404, "no such page")]
    [InlineData("/broken", 500, "it broke")]
    public void AStatusOutside2xxIsAProtocolErrorWithItsCodeAndBody(string path, long code, string body)
    {
        using var request = Run(_base + path);

        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(code, request.responseCode);
        Assert.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture), request.error);
        // The body of an error answer is kept, unlike that of an answer over the size limit.
        Assert.Equal(body, request.text);
    }

    [Theory]
    [InlineData("/big")]
    [InlineData("/big-chunked")]
    public void ABodyAboveTheLimitIsADataProcessingError(string path)
    {
        using var request = Run(_base + path);

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Equal(WebRequest.TooLargeError, request.error);
        // Nothing of the oversized body is handed out, not even the part that fitted.
        Assert.Equal("", request.text);

        // The same 100,000 byte body passes once the limit is raised, so the limit alone caused
        // the error above.
        using var allowed = Run(_base + path, r => r.maxResponseBytes = 200_000);
        Assert.Equal(100_000, allowed.text.Length);
    }

    [Fact]
    public void ARefusedPortIsAConnectionErrorWithoutACode()
    {
        using var request = Run(LoopbackServer.Unreachable() + "/api/app/getConfig");

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        // No answer arrived, so there is no status and the code stays 0.
        Assert.Equal(0, request.responseCode);
        Assert.False(string.IsNullOrEmpty(request.error));
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("")]
    [InlineData("/api/app/getConfig")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://[::1")]
    public void AMalformedUrlIsAConnectionErrorAtOnce(string url)
    {
        using var request = WebRequest.Get(url);
        var wait = request.SendWebRequest();

        // The instruction is already finished when SendWebRequest returns, without a single poll.
        // Relative paths and schemes such as ftp and file count as malformed too.
        Assert.False(wait.keepWaiting);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Malformed URL", request.error);
    }

    [Fact]
    public void ASlowAnswerTimesOutAndAnAbortEndsTheWait()
    {
        // The server holds this answer for five seconds, so the timeout ends the request first.
        using var timed = Run(_base + "/slow", r => r.timeout = 1);
        Assert.Equal(WebRequestResult.ConnectionError, timed.result);
        Assert.Equal("Request timeout", timed.error);

        using var aborted = WebRequest.Get(_base + "/slow");
        var wait = aborted.SendWebRequest();
        // Shows that the request is still running, so the abort has something to end.
        Assert.True(wait.keepWaiting);
        aborted.Abort();
        // Two seconds is less than the server's delay, so only the abort can end the wait in time.
        WaitFor(wait, seconds: 2);
        Assert.Equal(WebRequestResult.ConnectionError, aborted.result);
        Assert.Equal("Request aborted", aborted.error);
    }

    [Fact]
    public async Task AServerThatClosesTheConnectionWithoutAnAnswerIsSentTheRequestOnce()
    {
        // Port 0 lets the system choose a free port, which is read back from LocalEndpoint below.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int accepted = 0;
        var server = Task.Run(async () =>
        {
            var buffer = new byte[4096];
            // Keeps accepting after the first client, so that a repeated request would be counted.
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync();
                Interlocked.Increment(ref accepted);
                // Reads the request and then closes the connection without a reply, as the using
                // disposes the client at the end of each turn.
                _ = await client.GetStream().ReadAsync(buffer);
            }
        });

        using var request = Run($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/api");
        // Gives a late second attempt time to arrive before the count is read.
        await Task.Delay(300);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(1, Volatile.Read(ref accepted));
        // Stopping the listener makes the pending accept throw. That is the only way out of the
        // server's loop, and awaiting the task below observes the exception.
        listener.Stop();
        await Assert.ThrowsAnyAsync<Exception>(() => server);
    }

    [Fact]
    public void TheTransportCanBeReplacedForTests()
    {
        // The handler is set on the class, not on one request, and must be in place before the
        // request is sent.
        WebRequest.SetHandler(new StubHandler());

        using var request = Run("https://config.example/api/app/getConfig?app=x");

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal("stubbed https://config.example/api/app/getConfig?app=x", request.text);
    }

    /// <summary>
    /// Answers without any network and echoes the URI, which shows that the URL reached the
    /// transport unchanged.
    /// </summary>
    private sealed class StubHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("stubbed " + request.RequestUri) });
    }
}
