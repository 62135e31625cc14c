using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quandrelite.Tests.Platform;

/// <summary>What the loopback server answers for one path.</summary>
public sealed record LoopbackReply(int Status, byte[] Body, TimeSpan Delay = default, bool SendLength = true)
{
    public static LoopbackReply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: one reply per path, whatever the query (404 for the others), an
/// optional delay before answering, and a count of the requests it took.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, LoopbackReply> replies = new();
    readonly CancellationTokenSource stop = new();
    int requests;

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Sets what a path answers; later calls replace earlier ones.</summary>
    public void Serve(string path, LoopbackReply reply)
    {
        lock (replies) replies[path] = reply;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? first = await reader.ReadLineAsync(stop.Token);
            if (first == null) return;
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            Interlocked.Increment(ref requests);
            // a reply is chosen by the path alone: the query is ignored
            string path = (first.Split(' ').ElementAtOrDefault(1) ?? "/").Split('?')[0];
            LoopbackReply reply;
            lock (replies) reply = replies.TryGetValue(path, out var r) ? r : LoopbackReply.Text("not found", 404);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} X\r\nConnection: close\r\n");
            if (reply.SendLength) head.Append($"Content-Length: {reply.Body.Length}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            await stream.WriteAsync(reply.Body, stop.Token);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
