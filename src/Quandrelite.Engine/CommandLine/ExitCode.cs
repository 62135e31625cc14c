namespace Quandrelite.Engine;

/// <summary>What the executable's exit code means, for the game and every tool alike.</summary>
public static class ExitCode
{
    /// <summary>It did what it was asked.</summary>
    public const int Ok = 0;

    /// <summary>Something it was asked to do failed: a file could not be read or written, a check failed.</summary>
    public const int Failure = 1;

    /// <summary>A mistake on the command line (or, for the window, no display to open it on).</summary>
    public const int Usage = 2;

    /// <summary>Another copy of the game, or a tool that writes the saves, holds the data folder.</summary>
    public const int Busy = 3;
}
