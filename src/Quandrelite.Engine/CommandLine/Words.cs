namespace Quandrelite.Engine;

/// <summary>Small helpers for the sentences the command line writes.</summary>
public static class Words
{
    /// <summary>"a", "a or b", "a, b or c".</summary>
    public static string Or(IReadOnlyList<string> words) =>
        words.Count <= 1 ? string.Join("", words) : string.Join(", ", words.Take(words.Count - 1)) + " or " + words[^1];

    /// <summary>
    /// The candidate <paramref name="word"/> was most likely meant as: the one fewest edits away
    /// (a letter added, dropped, changed, or two swapped), if that is few for its length, else the
    /// only one it begins. Null when nothing is close.
    /// </summary>
    public static string? Closest(string word, IEnumerable<string> candidates)
    {
        string? best = null, prefixed = null;
        int bestDistance = int.MaxValue, prefixes = 0;
        foreach (var candidate in candidates)
        {
            int d = Distance(word, candidate);
            if (d < bestDistance && d <= Math.Clamp(candidate.Length / 3, 1, 2)) (best, bestDistance) = (candidate, d);
            if (word.TrimStart('-').Length >= 2 && candidate.StartsWith(word, StringComparison.Ordinal)) (prefixed, prefixes) = (candidate, prefixes + 1);
        }
        return best ?? (prefixes == 1 ? prefixed : null);
    }

    /// <summary>Edits from <paramref name="a"/> to <paramref name="b"/>, a swap of neighbours counting as one.</summary>
    static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }
}
