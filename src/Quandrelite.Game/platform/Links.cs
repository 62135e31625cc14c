using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Platform;

/// <summary>
/// The game's open-link operation. Only web addresses (http, https) leave the game; the social
/// network's app form of a page opens that page's web address. Anything else is logged and refused.
/// </summary>
public static class Links
{
    /// <summary>The social network's app address of a page, followed by the page's id.</summary>
    public const string SOCIAL_APP_PAGE = "fb://page/";

    /// <summary>What opens addresses in the current world: the desktop's unless a test puts another in.</summary>
    public static ILinkOpener opener { get => current.Value; set => current.Value = value; }
    static readonly WorldLocal<ILinkOpener> current = new(static () => new DesktopLinkOpener());

    public const string OPENING = "The page opens in your web browser", NO_BROWSER = "No web browser could be opened";
    public const float TOAST_SECONDS = 2.5f;

    sealed class Failures
    {
        public int count;
    }

    static readonly WorldLocal<Failures> failures = new(static () => new());

    /// <summary>
    /// How an opener tells, later and from any thread, that a link it started could not be shown
    /// after all: it takes this along when it starts, so the failure is the current world's.
    /// </summary>
    public static Action FailureReport()
    {
        var counted = failures.Value;
        return () => Interlocked.Increment(ref counted.count);
    }

    /// <summary>Whether an opener has failed since the last call (the persistent root asks every frame, and tells the player).</summary>
    public static bool TakeFailure()
    {
        var counted = failures.Value;
        if (Volatile.Read(ref counted.count) == 0) return false;
        Interlocked.Decrement(ref counted.count);
        return true;
    }

    /// <summary>What the player sees after a button opened a link: that the browser is coming, or that none could be started.</summary>
    public static void Tell(bool opened) => Toast.instance?.ShowMessage(opened ? OPENING : NO_BROWSER, TOAST_SECONDS);

    public static bool Open(string address)
    {
        var web = ToWebAddress(address);
        if (web == null)
        {
            Log.Info($"open-link: refused '{address}': only http and https addresses are opened");
            return false;
        }
        return opener.Open(web);
    }

    /// <summary>The address to hand to the opener, in its escaped form, or null when it may not be opened.</summary>
    public static string? ToWebAddress(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        if (address.StartsWith(SOCIAL_APP_PAGE, StringComparison.OrdinalIgnoreCase))
        {
            string id = address[SOCIAL_APP_PAGE.Length..];
            if (id.Length == 0) return null;
            address = ServiceSettings.Current.SocialPage + Uri.EscapeDataString(id);
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        if (uri.Host.Length == 0) return null;
        return uri.AbsoluteUri;
    }
}
