using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quandrelite.Engine;

/// <summary>
/// The text form of the key-value store. One entry per line, a header first and a trailer last:
/// <code>
/// quandrelite-prefs 1
/// i	hint	5
/// f	volume	0.5
/// s	level_data_1_1	{"piecesPrefs":[]}
/// end	3	1f0c5e9a7b2d4c61
/// </code>
/// Fields are tab-separated; backslash, tab, line feed and carriage return inside keys and texts are
/// escaped. The trailer holds the entry count and the first 8 bytes of the SHA-256 of every byte
/// before it, and the file ends with a line feed, so a file cut at any byte is recognised.
/// </summary>
internal static class StoreFile
{
    const string Header = "quandrelite-prefs 1";
    const string Trailer = "end";
    const int HashBytes = 8;

    internal static byte[] Write(Dictionary<string, StoreEntry> entries)
    {
        var sb = new StringBuilder(64 + entries.Count * 48);
        sb.Append(Header).Append('\n');
        // Sorted so that the same values always give the same file (diffs stay readable).
        foreach (var pair in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var e = pair.Value;
            sb.Append(e.Kind switch { StoreKind.Int => 'i', StoreKind.Float => 'f', _ => 's' }).Append('\t');
            AppendEscaped(sb, pair.Key);
            sb.Append('\t');
            switch (e.Kind)
            {
                case StoreKind.Int: sb.Append(e.Int.ToString(CultureInfo.InvariantCulture)); break;
                case StoreKind.Float: sb.Append(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: AppendEscaped(sb, e.Text!); break;
            }
            sb.Append('\n');
        }
        var body = Encoding.UTF8.GetBytes(sb.ToString());
        var trailer = Encoding.UTF8.GetBytes($"{Trailer}\t{entries.Count.ToString(CultureInfo.InvariantCulture)}\t{HashOf(body)}\n");
        var file = new byte[body.Length + trailer.Length];
        body.CopyTo(file, 0);
        trailer.CopyTo(file, body.Length);
        return file;
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says what is wrong.</summary>
    internal static bool TryRead(byte[] file, out Dictionary<string, StoreEntry> entries, out string problem)
    {
        entries = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        if (file.Length == 0) { problem = "the file is empty"; return false; }
        if (file[^1] != (byte)'\n') { problem = "the file does not end with a complete line (cut short?)"; return false; }

        int trailerStart = file.AsSpan(0, file.Length - 1).LastIndexOf((byte)'\n') + 1;
        var body = file.AsSpan(0, trailerStart);
        string text;
        try { text = new UTF8Encoding(false, true).GetString(file); }
        catch (DecoderFallbackException) { problem = "the file is not UTF-8 text"; return false; }

        var lines = text.Split('\n');
        // lines[^1] is the empty text after the final line feed.
        if (lines.Length < 3 || lines[0] != Header) { problem = "the first line is not a prefs header"; return false; }

        var trailer = lines[^2].Split('\t');
        if (trailer.Length != 3 || trailer[0] != Trailer
            || !int.TryParse(trailer[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            problem = "the last line is not a prefs trailer (cut short?)";
            return false;
        }
        if (trailer[2] != HashOf(body)) { problem = "the checksum does not match (cut short or edited)"; return false; }
        if (count != lines.Length - 3) { problem = $"the trailer counts {count} entries but the file has {lines.Length - 3}"; return false; }

        for (int i = 1; i < lines.Length - 2; i++)
        {
            if (!TryParseEntry(lines[i], entries))
            {
                problem = $"line {i + 1} is not a valid entry";
                return false;
            }
        }
        problem = "";
        return true;
    }

    static bool TryParseEntry(string line, Dictionary<string, StoreEntry> entries)
    {
        var fields = line.Split('\t');
        if (fields.Length != 3 || fields[0].Length != 1) return false;
        if (!TryUnescape(fields[1], out var key)) return false;
        switch (fields[0][0])
        {
            case 'i':
                if (!int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return false;
                entries[key] = StoreEntry.Of(i);
                return true;
            case 'f':
                if (!float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
                entries[key] = StoreEntry.Of(f);
                return true;
            case 's':
                if (!TryUnescape(fields[2], out var s)) return false;
                entries[key] = StoreEntry.Of(s);
                return true;
            default:
                return false;
        }
    }

    static string HashOf(ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, HashBytes));

    static void AppendEscaped(StringBuilder sb, string s)
    {
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                default: sb.Append(c); break;
            }
        }
    }

    static bool TryUnescape(string s, out string result)
    {
        result = s;
        if (s.IndexOf('\\') < 0) return s.IndexOf('\r') < 0;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r') return false;
            if (c != '\\') { sb.Append(c); continue; }
            if (++i == s.Length) return false;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
