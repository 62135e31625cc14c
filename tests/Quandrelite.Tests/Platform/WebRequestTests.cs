/*
 * Checks the web client against a loopback server: size cap, status, timeout, accepted address
 * forms and the offline switch. Requests finish in the background, so a test that expects network
 * traffic passes its request through Wait before reading the result.
 */
using Quandrelite.Platform;
using Xunit;

namespace Quandrelite.Tests.Platform;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so replies and the request count
    /// start fresh every time.
    /// </summary>
    readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    static WebRequest Wait(WebRequest request)
    {
        // The deadline turns a request that hangs into a failed assertion instead of a stuck test
        // run.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!request.isDone && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(request.isDone, "the request never finished");
        return request;
    }

    [Fact]
    public void A_body_within_the_cap_arrives_whole()
    {
        server.Serve("/a", LoopbackReply.Text("{\"ia\":\"x\"}"));
        var r = Wait(new HttpWebClient().Get(server.Url("/a"), 1024));
        Assert.Null(r.error);
        Assert.Equal("{\"ia\":\"x\"}", r.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no length given: the cap is enforced while reading
    public void A_body_over_the_cap_fails(bool sendLength)
    {
        server.Serve("/big", new LoopbackReply(200, new byte[5000], SendLength: sendLength));
        var r = Wait(new HttpWebClient().Get(server.Url("/big"), 4096));
        Assert.Contains("over 4096", r.error);
        Assert.True(r.bodyTooLarge);
        // The part read before the cap was hit is dropped, so callers never see a truncated body.
        Assert.Empty(r.bytes);
    }

    [Fact]
    public void A_status_other_than_success_fails()
    {
        var r = Wait(new HttpWebClient().Get(server.Url("/missing"), 1024));
        Assert.Equal("HTTP 404", r.error);
        Assert.False(r.bodyTooLarge);
    }

    [Fact]
    public void A_slow_server_fails_at_the_timeout()
    {
        // The reply is held for 5 seconds against a limit of 300 milliseconds, so the timeout has
        // to end the request.
        server.Serve("/slow", LoopbackReply.Text("late") with { Delay = TimeSpan.FromSeconds(5) });
        var r = Wait(new HttpWebClient(TimeSpan.FromMilliseconds(300)).Get(server.Url("/slow"), 1024));
        Assert.StartsWith("no answer within", r.error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var r = new HttpWebClient().Get(url, 1024);
        // There is no Wait here: a refused address must come back already finished.
        Assert.True(r.isDone);
        Assert.NotNull(r.error);
    }

    [Fact]
    public void Offline_makes_no_request()
    {
        server.Serve("/a", LoopbackReply.Text("hello"));
        Web.offline = true;
        var r = Web.Get(server.Url("/a"));
        Assert.Equal("offline", r.error);
        // The server counts on another thread, so a stray request needs a moment to show up before
        // the count is read.
        Thread.Sleep(50);
        Assert.Equal(0, server.Requests);
    }
}
