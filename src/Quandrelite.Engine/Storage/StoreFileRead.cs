namespace Quandrelite.Engine;

/// <summary>What reading a store file gave: the entries that came back, and what was wrong.</summary>
internal sealed class StoreFileRead
{
    public readonly Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);

    /// <summary>Null for a whole file; otherwise what is wrong with it.</summary>
    public string? problem;

    /// <summary>Every entry the file held came back, whatever else was wrong.</summary>
    public bool complete;

    public StoreFileRead Fail(string why)
    {
        problem = why;
        return this;
    }
}
