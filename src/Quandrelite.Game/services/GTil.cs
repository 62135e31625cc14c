using System.Collections;
using System.Text.Json;
using Quandrelite.Engine;
using Quandrelite.Platform;

namespace Quandrelite.Services;

/// <summary>
/// The remote settings: one web GET per start of a JSON object whose members "ba", "ia", "ra", "bi",
/// "ii" and "ri" are stored under the same names, as received, straight in the engine's store.
/// Nothing in the game reads them.
/// </summary>
public static class GTil
{
    public static readonly string[] KEYS = { "ba", "ia", "ra", "bi", "ii", "ri" };

    public const int MAX_BYTES = 64 * 1024;

    /// <summary>Real seconds the end of a run waits for a fetch still under way.</summary>
    public const double QUIT_WAIT_SECONDS = 2;

    // The fetch of this run, until its members are stored.
    static readonly WorldLocal<WebRequest?> fetch = new();

    /// <summary>Starts the fetch on <paramref name="behaviour"/>, from the remote settings address.</summary>
    public static void Init(Behaviour behaviour)
    {
        string url = LaunchOptions.Current.SettingsUrl ?? ServiceSettings.Current.RemoteSettingsUrl;
        if (string.IsNullOrEmpty(url)) return;
        behaviour.StartRoutine(PushInfo(url));
    }

    public static IEnumerator PushInfo(string url)
    {
        var request = fetch.Value = Web.Get(url, MAX_BYTES);
        Application.quitting -= StoreBeforeQuitting;
        Application.quitting += StoreBeforeQuitting;
        yield return request;
        Store(request);
    }

    /// <summary>Stores what <paramref name="request"/> brought, once; a fault writes nothing and one log line.</summary>
    public static void Store(WebRequest request)
    {
        if (fetch.Value == request) fetch.Value = null;
        if (request.error != null)
        {
            Log.Info($"remote settings: {request.url}: {request.error}");
            return;
        }
        var values = Parse(request.bytes, out string? problem);
        if (values == null)
        {
            Log.Info($"remote settings: {request.url}: {problem}");
            return;
        }
        foreach (var (key, value) in values) PlayerPrefs.SetString(key, value);
    }

    /// <summary>
    /// The members to store, in the order of <see cref="KEYS"/>: a string as its text, any other value
    /// as its JSON text. Null, with the reason, when the body is empty or not a JSON object.
    /// </summary>
    public static List<(string key, string value)>? Parse(byte[] body, out string? problem)
    {
        problem = null;
        if (body.Length == 0)
        {
            problem = "the body is empty";
            return null;
        }
        try
        {
            // A text editor may have put a byte-order mark in front; the reader does not skip it.
            var json = body.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the body is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return null;
            }
            var values = new List<(string, string)>();
            var refused = new List<string>();
            foreach (var key in KEYS)
            {
                if (!doc.RootElement.TryGetProperty(key, out var member)) continue;
                // Text that is not UTF-8, or a lone surrogate, cannot be stored; that member alone is dropped.
                try { values.Add((key, member.ValueKind == JsonValueKind.String ? member.GetString()! : member.GetRawText())); }
                catch (InvalidOperationException) { refused.Add(key); }
            }
            if (refused.Count > 0)
                Log.Info($"remote settings: {string.Join(", ", refused)} {(refused.Count == 1 ? "is" : "are")} not valid text (bytes that are not UTF-8, or a lone surrogate); not stored");
            return values;
        }
        catch (JsonException e)
        {
            problem = $"the body is not JSON ({e.Message})";
            return null;
        }
    }

    // A run that ends while the fetch is under way (a short scripted run, a quick close) gives it a
    // moment, so what it brings is not lost; the frames are over, so nothing waits on it to draw.
    static void StoreBeforeQuitting()
    {
        var request = fetch.Value;
        if (request == null) return;
        var until = DateTime.UtcNow.AddSeconds(QUIT_WAIT_SECONDS);
        while (!request.isDone && DateTime.UtcNow < until) Thread.Sleep(5);
        if (!request.isDone)
        {
            Log.Info($"remote settings: {request.url}: no answer before the game closed");
            return;
        }
        Store(request);
        PlayerPrefs.Save();
    }
}
