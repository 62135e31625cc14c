namespace Quandrelite.Platform;

/// <summary>How a placement advert ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
