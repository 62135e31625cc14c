using Quandrelite.Platform;

namespace Quandrelite.Tests.Platform;

/// <summary>Stands in for the desktop's opener in the current world, noting every address it is handed.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public RecordingLinkOpener(bool opens = true)
    {
        this.opens = opens;
        Links.opener = this;
    }

    readonly bool opens;
    public readonly List<string> opened = new();

    public bool Open(string address)
    {
        opened.Add(address);
        return opens;
    }
}
