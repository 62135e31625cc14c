using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// <c>levels verify [PATH…] [--world W] [--format text|json]</c>: checks records with
/// <see cref="LevelVerifier"/>. As text, a line per failing record and a summary line; as JSON, a
/// line per record: <c>{"file":…,"world":…,"level":…,"ok":…,"faults":[…]}</c>. A damaged or missing
/// file is a fault of that record alone; the check goes on with the others.
/// </summary>
public static class VerifyCommand
{
    /// <summary>0 when every record passes, 1 when one fails; throws <see cref="CommandException"/> when there is none.</summary>
    public static int Run(IReadOnlyList<string> paths, IReadOnlySet<int>? worlds, OutputFormat format, TextWriter stdout, TextWriter stderr)
    {
        var records = LevelRecords.Find(paths, worlds);
        if (records.Count == 0) throw new CommandException(string.Join(", ", paths) + " holds no level records", ExitCode.Failure);
        int failed = 0;
        foreach (var record in records)
        {
            var faults = Check(record);
            if (faults.Count > 0) failed++;
            if (format == OutputFormat.Json) stdout.WriteLine(JsonLineOf(record, faults));
            else if (faults.Count > 0) stdout.WriteLine(LevelTool.OneLine(record.shown + ": " + string.Join("; ", faults)));
        }
        if (format != OutputFormat.Json)
            stdout.WriteLine(failed == 0
                ? (records.Count == 1 ? "the level passes" : $"all {records.Count} levels pass")
                : $"{failed} of {records.Count} {(records.Count == 1 ? "level" : "levels")} {(failed == 1 ? "fails" : "fail")}");
        return failed == 0 ? ExitCode.Ok : ExitCode.Failure;
    }

    /// <summary>The faults of one record, its absence or unreadability included.</summary>
    public static List<string> Check(LevelRecord record)
    {
        string json;
        try
        {
            json = record.ReadText();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string> { e is FileNotFoundException or DirectoryNotFoundException ? "missing" : "cannot be read: " + e.Message };
        }
        try
        {
            return LevelVerifier.Verify(json);
        }
        catch (Exception e)
        {
            // A fault the checks did not foresee still belongs to this file alone.
            return new List<string> { "cannot be checked: " + e.Message };
        }
    }

    static string JsonLineOf(LevelRecord record, List<string> faults) => JsonLine.Of(json =>
    {
        json.WriteString("file", record.shown);
        json.NumberOrNull("world", record.world);
        json.NumberOrNull("level", record.level);
        json.WriteBoolean("ok", faults.Count == 0);
        json.WriteStartArray("faults");
        foreach (var fault in faults) json.WriteStringValue(fault);
        json.WriteEndArray();
    });
}
