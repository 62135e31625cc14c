using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>The game's way onto the web: one client for the run, and an off switch (--offline), both the current world's.</summary>
public static class Web
{
    /// <summary>The body cap of a request that did not ask for another one.</summary>
    public const int DefaultMaxBytes = 64 * 1024;

    public static IWebClient client { get => current.Value; set => current.Value = value; }

    /// <summary>When set, no request leaves the machine: every GET fails at once.</summary>
    public static bool offline { get => off.Value; set => off.Value = value; }

    // Worlds share the default client and its connections.
    static readonly Lazy<IWebClient> shared = new(static () => new HttpWebClient());
    static readonly WorldLocal<IWebClient> current = new(static () => shared.Value);
    static readonly WorldLocal<bool> off = new();

    public static WebRequest Get(string url, int maxBytes = DefaultMaxBytes)
    {
        if (!offline) return client.Get(url, maxBytes);
        var request = new WebRequest(url);
        request.Fail("offline");
        Log.Info($"web: offline, no request made for {url}");
        return request;
    }
}
