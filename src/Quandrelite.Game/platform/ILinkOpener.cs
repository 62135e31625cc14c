namespace Quandrelite.Platform;

/// <summary>Hands a web address to whatever the desktop opens links with. <see cref="Links"/> checks the address first.</summary>
public interface ILinkOpener
{
    /// <summary>False when the opener could not be started.</summary>
    bool Open(string address);
}
