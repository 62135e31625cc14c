namespace Quandrelite.Platform;

/// <summary>What the placement network tells when the advert it shows ends.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}
