namespace Quandrelite.Platform;

/// <summary>Why an advert did not load.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
