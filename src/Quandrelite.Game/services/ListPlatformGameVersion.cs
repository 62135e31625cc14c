namespace Quandrelite.Services;

/// <summary>The version announcements of every platform.</summary>
public sealed class ListPlatformGameVersion
{
    public List<PlatformGameVersion> PlatFormGameVersions = new();
}
