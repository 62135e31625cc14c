/*
 * Fetches a web address into a WebRequest that the caller polls or yields on. Get checks the
 * scheme and hands the request back at once, while Fetch fills it in from the thread pool and ends
 * it through Succeed, Fail or FailTooLarge. Concurrent requests share the HttpClient, but each has
 * its own deadline and buffer.
 */
using System.Net.Http.Headers;

namespace Quandrelite.Platform;

/// <summary>
/// Web GETs through one shared HttpClient: http and https only, a timeout for the whole request,
/// the body read up to a cap, no retries. The work runs on the thread pool, never on the main loop.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    readonly HttpClient http;
    readonly TimeSpan timeout;

    public HttpWebClient() : this(DefaultTimeout) { }

    public HttpWebClient(TimeSpan timeout)
    {
        this.timeout = timeout;
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each request carries its own deadline
        };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("quandrelite", "1"));
    }

    /// <summary>Closes the client's connections; requests still under way fail.</summary>
    public void Dispose() => http.Dispose();

    public WebRequest Get(string url, int maxBytes)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The request is already done when the caller receives it, and no task is started.
            request.Fail("not an http or https address");
            return request;
        }
        // The task is discarded, so an exception escaping Fetch would go unobserved and leave the
        // request never done.
        _ = Task.Run(() => Fetch(uri, maxBytes, request));
        return request;
    }

    async Task Fetch(Uri uri, int maxBytes, WebRequest request)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            // Returns once the headers are in; by default the whole body would be buffered before
            // the cap could be checked.
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP {(int)response.StatusCode}");
                return;
            }
            // An absent length is null, which compares false here, so the read loop has to count
            // as well.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                request.FailTooLarge(maxBytes);
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so the buffer never exceeds the cap: with 65536, exactly
                // 65536 bytes pass and one more fails.
                if (buffer.Length + n > maxBytes)
                {
                    request.FailTooLarge(maxBytes);
                    return;
                }
                buffer.Write(chunk, 0, n);
            }
            request.Succeed(buffer.ToArray());
        }
        catch (OperationCanceledException)
        {
            request.Fail($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            // ObjectDisposedException is an InvalidOperationException, so it is reported here too.
            request.Fail(e.Message);
        }
    }
}
