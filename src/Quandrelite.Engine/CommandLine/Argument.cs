namespace Quandrelite.Engine;

/// <summary>A word a command takes by its place rather than by a name (the DIR of <c>levels verify DIR</c>).</summary>
public sealed class Argument(string name, string summary)
{
    /// <summary>How the help writes it, in capitals: DIR, KEY, FILE.</summary>
    public string Name { get; } = name;

    public string Summary { get; } = summary;

    /// <summary>The command runs without it too.</summary>
    public bool Optional { get; init; }

    /// <summary>It takes every word that is left (PATH…); only the last argument may.</summary>
    public bool Many { get; init; }

    internal string Synopsis =>
        (Many ? Name + "…" : Name) is var word && Optional ? "[" + word + "]" : word;
}
