/*
 * Runs the settings fetch and both connection probes as routines against a local server, stepping
 * frames while real time passes so that the requests can finish. Settings are read back from
 * PlayerPrefs in the order of GTil.KEYS, and failures show as log lines that start with "remote
 * settings:". The constructor stores "old" under ba and ia, which lets a test tell a value left
 * alone from one overwritten and from a key never set. A path for which no reply was served plays
 * the part of a missing page.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.Tests.Engine;
using Quandrelite.Tests.Platform;
using Xunit;

namespace Quandrelite.Tests.Services;

/// <summary>The remote settings and the two connectivity probes against a real server on the loopback address.</summary>
public class RemoteSettingsTests : EngineFixture, IDisposable
{
    /// <summary>
    /// Has no behaviour of its own; it is there because a routine needs a component to start it.
    /// </summary>
    sealed class Runner : Behaviour { }

    readonly LoopbackServer server = new();
    readonly Runner runner;

    public RemoteSettingsTests()
    {
        runner = new SceneObject("runner").AddComponent<Runner>();
        PlayerPrefs.SetString("ba", "old");
        PlayerPrefs.SetString("ia", "old");
    }

    public void Dispose() => server.Dispose();

    /// <summary>Steps frames, letting real time pass for the requests, until <paramref name="done"/>.</summary>
    void StepUntil(Func<bool> done)
    {
        // The limit is in real time, not game time, so a request that never ends fails the test
        // after 20 seconds instead of hanging the run.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "gave up waiting");
            host.Step();
            // Gives the request and the server some real time between frames; game time alone
            // would not bring an answer.
            Thread.Sleep(2);
        }
    }

    void Run(IEnumerator task)
    {
        var routine = runner.StartRoutine(task);
        StepUntil(() => routine.Finished);
    }

    /// <summary>
    /// Null stands for a key that is not set, which keeps it apart from a stored empty text.
    /// </summary>
    static string? Stored(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : null;

    /// <summary>
    /// The expected arrays in the tests follow this order: ba, ia, ra, bi, ii, ri.
    /// </summary>
    static string?[] AllStored() => GTil.KEYS.Select(Stored).ToArray();

    int LogLines => Log.Lines.Count(l => l.StartsWith("remote settings:"));

    /// <summary>
    /// Values that are not text are stored as their own JSON: 5 becomes "5", null becomes the word
    /// null, and the object keeps even the space inside its array. A leading byte-order mark is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"ia":"x","ri":"y"}""", "old", "x", null, null, null, "y")]
    [InlineData("""{"ba":5,"ia":true,"ra":null,"bi":{"a":[1, 2]},"ii":"","ri":"é","zz":"not ours"}""", "5", "true", "null", """{"a":[1, 2]}""", "", "é")]
    [InlineData("\uFEFF{\"ra\":\"after a byte-order mark\"}", "old", "old", "after a byte-order mark", null, null, null)]
    public void The_members_of_the_object_are_stored_as_received_and_the_rest_left_alone(string body, params string?[] expected)
    {
        server.Serve("/s", LoopbackReply.Text(body));
        Run(GTil.PushInfo(server.Url("/s")));
        Assert.Equal(expected, AllStored());
        Assert.Equal(0, LogLines);
        Assert.False(PlayerPrefs.HasKey("zz"));
    }

    /// <summary>
    /// The bytes are placed inside the values of ba and ia, while ri stays sound. The two surrogate
    /// rows spell out JSON escapes in plain ASCII, so those bodies are valid UTF-8 and the fault
    /// appears only once the escape is decoded.
    /// </summary>
    [Theory]
    [InlineData("invalid UTF-8", new byte[] { 0xFF, 0xFE })]
    [InlineData("a lone surrogate", new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'8', (byte)'0', (byte)'0' })]
    [InlineData("a lost high half", new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'c', (byte)'0', (byte)'0', (byte)'x' })]
    public void A_member_that_is_not_text_is_dropped_in_one_line_and_the_valid_ones_kept(string what, byte[] inside)
    {
        var body = Encoding.UTF8.GetBytes("{\"ba\":\"a").Concat(inside).Concat(Encoding.UTF8.GetBytes("b\",\"ia\":\"")).Concat(inside)
            .Concat(Encoding.UTF8.GetBytes("\",\"ri\":\"kept\"}")).ToArray();
        server.Serve("/s", new LoopbackReply(200, body));

        Run(GTil.PushInfo(server.Url("/s")));

        Assert.Equal(new string?[] { "old", "old", null, null, null, "kept" }, AllStored());
        // Two members are dropped, yet a single line has to name them both.
        var line = Assert.Single(Log.Lines);
        Assert.True(line.StartsWith("remote settings: ba, ia are not valid text"), what + ": " + line);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not JSON")]
    [InlineData("array")]
    [InlineData("string")]
    [InlineData("huge")]
    [InlineData("missing")]
    [InlineData("slow")]
    [InlineData("unreachable")]
    public void A_bad_answer_writes_nothing_and_logs_one_line(string answer)
    {
        string url = server.Url("/s");
        switch (answer)
        {
            case "empty": server.Serve("/s", LoopbackReply.Text("")); break;
            case "not JSON": server.Serve("/s", LoopbackReply.Text("{ba: 1")); break;
            case "array": server.Serve("/s", LoopbackReply.Text("""[{"ba":"1"}]""")); break;
            case "string": server.Serve("/s", LoopbackReply.Text("\"ba\"")); break;
            // The value alone fills GTil.MAX_BYTES, and the braces, name and quotes around it put
            // the body 9 bytes over.
            case "huge": server.Serve("/s", LoopbackReply.Text("{\"ba\":\"" + new string('x', GTil.MAX_BYTES) + "\"}")); break;
            case "missing": break;
            case "slow":
                // The client gives up after 300 milliseconds, long before the reply that is held
                // back for 3 seconds.
                Web.client = new HttpWebClient(TimeSpan.FromMilliseconds(300));
                server.Serve("/s", LoopbackReply.Text("""{"ba":"late"}""") with { Delay = TimeSpan.FromSeconds(3) });
                break;
            default: url = ClosedPortUrl(); break;
        }
        Run(GTil.PushInfo(url));
        Assert.Equal(new[] { "old", "old", null, null, null, null }, AllStored());
        Assert.Equal(1, LogLines);
    }

    [Fact]
    public void The_persistent_root_fetches_once_per_start_and_the_game_draws_meanwhile()
    {
        server.Serve("/s", LoopbackReply.Text("""{"ii":"7"}""") with { Delay = TimeSpan.FromMilliseconds(200) });
        LaunchOptions.Current = new LaunchOptions { SettingsUrl = server.Url("/s") };
        SceneObject.Instantiate(PersistentLayout.GameMaster);
        // The second copy must not start a fetch of its own, which the request count at the end
        // proves.
        SceneObject.Instantiate(PersistentLayout.GameMaster);
        host.Step(3);
        // The reply is held back for 200 milliseconds, so the three frames just drawn did not wait
        // for it.
        Assert.Null(Stored("ii"));
        StepUntil(() => Stored("ii") != null);
        // Further frames give a second fetch the chance to show itself before the requests are
        // counted.
        host.Step(30);
        Assert.Equal("7", Stored("ii"));
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void Offline_no_request_is_made()
    {
        server.Serve("/s", LoopbackReply.Text("""{"ii":"7"}"""));
        LaunchOptions.Current = new LaunchOptions { SettingsUrl = server.Url("/s") };
        Web.offline = true;
        SceneObject.Instantiate(PersistentLayout.GameMaster);
        host.Step(30);
        // Leaves time for a request to reach the server, so that a count of 0 means none was sent.
        Thread.Sleep(50);
        Assert.Equal(0, server.Requests);
        Assert.Null(Stored("ii"));
    }

    [Fact]
    public void A_run_that_ends_while_the_fetch_is_under_way_still_keeps_what_it_brings()
    {
        server.Serve("/s", LoopbackReply.Text("""{"bi":"kept"}""") with { Delay = TimeSpan.FromMilliseconds(300) });
        runner.StartRoutine(GTil.PushInfo(server.Url("/s")));
        // No frame is stepped after the routine starts, so the notice of quitting must itself wait
        // for the late reply and store it.
        Application.NotifyQuitting();
        Assert.Equal("kept", Stored("bi"));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; once the listener stops, nothing answers there and
    /// a connection is refused.
    /// </summary>
    static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/s";
    }

    /// <summary>
    /// Names ending in .invalid are reserved and never resolve, which gives a lookup failure
    /// without depending on a real host.
    /// </summary>
    [Theory]
    [InlineData("/page", 0)]
    [InlineData("/big", 0)] // more than the game reads is still an answer with a body
    [InlineData("/empty", 2)]
    [InlineData("/missing", 1)]
    [InlineData("closed port", 1)]
    [InlineData("no such host", 1)]
    public void The_connection_probe_reports_0_for_a_body_2_for_none_and_1_for_no_answer(string target, int code)
    {
        server.Serve("/page", LoopbackReply.Text("<html>hello</html>"));
        server.Serve("/big", new LoopbackReply(200, new byte[200_000]));
        server.Serve("/empty", LoopbackReply.Text(""));
        string url = target switch
        {
            "closed port" => ClosedPortUrl(),
            "no such host" => "http://quandrelite.invalid/",
            _ => server.Url(target),
        };
        var codes = new List<int>();
        Run(CUtils.ConnectUrl(url, codes.Add));
        // Comparing the whole list also checks that the probe reports exactly once.
        Assert.Equal(new[] { code }, codes);
    }

    [Theory]
    [InlineData("answers", 1, 0)]
    [InlineData("fails once, then answers", 2, 0)]
    [InlineData("fails twice", 2, 1)]
    public void The_disconnection_probe_tells_only_after_two_failures_two_seconds_apart(string answer, int requests, int told)
    {
        if (answer == "answers") server.Serve("/p", LoopbackReply.Text("ok"));
        int calls = 0;
        var routine = runner.StartRoutine(CUtils.ConnectUrl(server.Url("/p"), () => calls++));
        if (answer != "answers")
        {
            StepUntil(() => server.Requests == 1);
            // Stops short of the two-second gap, so the second attempt must not have been made
            // yet.
            host.StepSeconds(1.5f);
            Assert.Equal(1, server.Requests);
            // The page appears between the two attempts: the first has failed, the second
            // succeeds, and the callback stays silent.
            if (answer == "fails once, then answers") server.Serve("/p", LoopbackReply.Text("ok"));
        }
        StepUntil(() => routine.Finished);
        Assert.Equal(requests, server.Requests);
        Assert.Equal(told, calls);
    }
}
