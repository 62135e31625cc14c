namespace Quandrelite.Daily;

/// <summary>
/// SplitMix64: a short, published sequence of 64-bit integers. The daily puzzles are drawn from it
/// rather than from <see cref="System.Random"/>, whose sequence a runtime may change, so a date
/// makes the same puzzle on every machine and every build.
/// </summary>
internal sealed class DailyRandom(ulong seed)
{
    ulong state = seed;

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 to <paramref name="count"/> − 1; the bias of the remainder is below one in 2^50 for the counts used.</summary>
    public int Next(int count) => (int)(NextULong() % (ulong)count);

    /// <summary><paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public int Between(int low, int high) => low + Next(high - low + 1);
}
