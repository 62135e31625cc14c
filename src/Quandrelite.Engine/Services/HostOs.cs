namespace Quandrelite.Engine;

/// <summary>The desktop systems the game knows the habits of.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
