namespace Quandrelite.Platform;

/// <summary>Issues web GETs. Tests replace it; <see cref="Web.client"/> is the one the game uses.</summary>
public interface IWebClient
{
    /// <summary>Starts a GET of <paramref name="url"/>; a body longer than <paramref name="maxBytes"/> fails the request.</summary>
    WebRequest Get(string url, int maxBytes);
}
