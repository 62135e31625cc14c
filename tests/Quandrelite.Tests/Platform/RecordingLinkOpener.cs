using Quandrelite.Platform;

namespace Quandrelite.Tests.Platform;

/// <summary>Stands in for the desktop's opener while a test lives, noting every address it is handed.</summary>
public sealed class RecordingLinkOpener : ILinkOpener, IDisposable
{
    readonly ILinkOpener previous = Links.opener;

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

    public void Dispose() => Links.opener = previous;
}
