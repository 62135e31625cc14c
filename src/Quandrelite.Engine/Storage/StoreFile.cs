using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quandrelite.Engine;

/// <summary>
/// The text form of the key-value store. One entry per line, a header first and a trailer last:
/// <code>
/// quandrelite-prefs 2
/// i	hint	5	3e7f6d82
/// f	volume	0.5	de9b2d82
/// s	level_data_1_1	{"piecesPrefs":[]}	5c750a05
/// end	3	e46d8aa17a44fad4
/// </code>
/// Fields are tab-separated; backslash, tab, line feed and carriage return inside keys and texts are
/// escaped. Each entry ends with its own check, the first 4 bytes of the SHA-256 of the entry before
/// its last tab, so one damaged line costs that entry alone. The trailer holds the entry count and
/// the first 8 bytes of the SHA-256 of every line before it, and the file ends with a line feed, so
/// a file cut at any byte, or missing a line, is recognised. A leading byte-order mark and CRLF line
/// endings (an editor's doing) read as the same file. Files of the first version, without entry
/// checks, still read.
/// </summary>
internal static class StoreFile
{
    const string Header = "quandrelite-prefs 2";
    const string HeaderV1 = "quandrelite-prefs 1";
    const string Trailer = "end";
    const int HashBytes = 8, EntryHashBytes = 4;

    internal static byte[] Write(Dictionary<string, StoreEntry> entries)
    {
        var sb = new StringBuilder(64 + entries.Count * 56);
        sb.Append(Header).Append('\n');
        var line = new StringBuilder(64);
        // Sorted so that the same values always give the same file (diffs stay readable).
        foreach (var pair in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            line.Clear();
            AppendEntry(line, pair.Key, pair.Value);
            var text = line.ToString();
            sb.Append(text).Append('\t').Append(EntryHashOf(text)).Append('\n');
        }
        var body = Encoding.UTF8.GetBytes(sb.ToString());
        var trailer = Encoding.UTF8.GetBytes($"{Trailer}\t{entries.Count.ToString(CultureInfo.InvariantCulture)}\t{HashOf(body)}\n");
        var file = new byte[body.Length + trailer.Length];
        body.CopyTo(file, 0);
        trailer.CopyTo(file, body.Length);
        return file;
    }

    static void AppendEntry(StringBuilder sb, string key, StoreEntry e)
    {
        sb.Append(e.Kind switch { StoreKind.Int => 'i', StoreKind.Float => 'f', _ => 's' }).Append('\t');
        AppendEscaped(sb, key);
        sb.Append('\t');
        switch (e.Kind)
        {
            case StoreKind.Int: sb.Append(e.Int.ToString(CultureInfo.InvariantCulture)); break;
            case StoreKind.Float: sb.Append(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
            default: AppendEscaped(sb, e.Text!); break;
        }
    }

    /// <summary>
    /// Reads a file, recovering every entry that is intact. <see cref="StoreFileRead.problem"/> is
    /// null for a whole file; otherwise it says what is wrong, and <see cref="StoreFileRead.complete"/>
    /// tells whether every entry the file held came back nonetheless.
    /// </summary>
    internal static StoreFileRead Read(byte[] file)
    {
        var result = new StoreFileRead();
        var span = file.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        if (span.Length == 0) return result.Fail("the file is empty");

        // Lines as byte ranges, a carriage return before a line feed dropped; the last range is what follows the final line feed.
        var lines = new List<(int start, int length)>();
        for (int start = 0; ;)
        {
            int nl = span[start..].IndexOf((byte)'\n');
            if (nl < 0) { lines.Add((start, span.Length - start)); break; }
            int length = nl > 0 && span[start + nl - 1] == (byte)'\r' ? nl - 1 : nl;
            lines.Add((start, length));
            start += nl + 1;
        }
        bool endsWithLine = lines[^1].length == 0;
        if (endsWithLine) lines.RemoveAt(lines.Count - 1);

        var strict = new UTF8Encoding(false, true);
        var texts = new string?[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            try { texts[i] = strict.GetString(span.Slice(lines[i].start, lines[i].length)); }
            catch (DecoderFallbackException) { }
        }

        string? first = texts[0];
        int version = first == Header ? 2 : first == HeaderV1 ? 1 : 0;
        string? problem = version == 0 ? "the first line is not a prefs header" : null;

        // The trailer: the last line, when it is whole.
        int count = -1;
        bool trailerOk = false;
        int entryEnd = lines.Count;
        if (endsWithLine && lines.Count >= 2 && texts[^1] is { } last)
        {
            var fields = last.Split('\t');
            if (fields.Length == 3 && fields[0] == Trailer
                && int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out count))
            {
                entryEnd = lines.Count - 1;
                trailerOk = fields[2] == HashOf(Body(span, lines, entryEnd));
            }
        }
        if (entryEnd == lines.Count) problem ??= "the last line is not a prefs trailer (cut short?)";

        int bad = 0;
        for (int i = 1; i < entryEnd; i++)
        {
            var text = texts[i];
            bool ok = text != null && (version == 1 ? TryParseEntry(text, result.entries) : TryParseCheckedEntry(text, result.entries));
            if (!ok && bad++ == 0) problem ??= $"line {i + 1} is not a valid entry";
        }
        if (!trailerOk) problem ??= "the checksum does not match (lines lost or edited)";
        if (problem == null && count != entryEnd - 1)
            problem = $"the trailer counts {count} entries but the file has {entryEnd - 1}";

        result.problem = problem;
        // Nothing was lost when every line read and the trailer vouches for their number.
        result.complete = bad == 0 && entryEnd < lines.Count && count == entryEnd - 1 && (trailerOk || version != 1);
        return result;
    }

    /// <summary>The lines before the trailer, each ending with a line feed: what the trailer's hash covers.</summary>
    static ReadOnlySpan<byte> Body(ReadOnlySpan<byte> file, List<(int start, int length)> lines, int count)
    {
        var (start, length) = lines[count - 1];
        int end = start + length;
        bool plain = end < file.Length && file[end] == (byte)'\n';
        for (int i = 0; plain && i < count - 1; i++) plain = file[lines[i].start + lines[i].length] == (byte)'\n';
        if (plain) return file[..(end + 1)];
        var normal = new List<byte>(end + 1);
        for (int i = 0; i < count; i++)
        {
            foreach (var b in file.Slice(lines[i].start, lines[i].length)) normal.Add(b);
            normal.Add((byte)'\n');
        }
        return normal.ToArray();
    }

    /// <summary>An entry of the current version: the entry, a tab, and its own check.</summary>
    static bool TryParseCheckedEntry(string line, Dictionary<string, StoreEntry> entries)
    {
        int tab = line.LastIndexOf('\t');
        if (tab < 0) return false;
        var entry = line[..tab];
        return line.AsSpan(tab + 1).SequenceEqual(EntryHashOf(entry)) && TryParseEntry(entry, entries);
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

    static string EntryHashOf(string entry) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(entry)).AsSpan(0, EntryHashBytes));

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
