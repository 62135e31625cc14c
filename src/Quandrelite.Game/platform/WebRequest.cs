using System.Collections;
using System.Text;

namespace Quandrelite.Platform;

/// <summary>
/// One web GET in flight. It finishes on a worker thread; the game only reads it from the main
/// loop, by yielding it from a routine (the routine resumes once <see cref="isDone"/>) or by polling.
/// </summary>
public sealed class WebRequest : IEnumerator
{
    volatile bool done;
    string? failure;
    bool overCap;
    byte[] body = Array.Empty<byte>();

    public WebRequest(string url) => this.url = url;

    public string url { get; }

    /// <summary>True once the request has succeeded or failed.</summary>
    public bool isDone => done;

    /// <summary>Why the request failed (no answer, a status other than 2xx, a body over the cap, the timeout), or null.</summary>
    public string? error => done ? failure : null;

    /// <summary>True when the only fault was a body over the cap: the server did answer, with more than was asked for.</summary>
    public bool bodyTooLarge => done && overCap;

    /// <summary>The body's bytes (empty on failure).</summary>
    public byte[] bytes => done ? body : Array.Empty<byte>();

    /// <summary>The body as UTF-8 text (empty on failure).</summary>
    public string text => Encoding.UTF8.GetString(bytes);

    /// <summary>Called once, from whatever thread carried the request out.</summary>
    public void Succeed(byte[] data)
    {
        body = data;
        done = true;
    }

    /// <summary>Called once, from whatever thread carried the request out.</summary>
    public void Fail(string reason)
    {
        failure = reason;
        done = true;
    }

    /// <summary>Called once, from whatever thread carried the request out, when the body outgrew <paramref name="maxBytes"/>.</summary>
    public void FailTooLarge(int maxBytes)
    {
        overCap = true;
        Fail($"body over {maxBytes} bytes");
    }

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !done;
    void IEnumerator.Reset() { }
}
