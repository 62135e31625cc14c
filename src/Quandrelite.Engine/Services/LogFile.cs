using System.Globalization;
using System.Text;

namespace Quandrelite.Engine;

/// <summary>
/// The log on disk, for players started from a menu (who have no terminal) and for reports: every
/// line, with its time and process, appended to quandrelite.log in the log folder. A file that
/// reaches its cap is moved to quandrelite.log.1 (the older ones to .2, .3, ...; the oldest goes),
/// so the log never takes more than its cap times the files kept. A log that cannot be written
/// stops trying and the game goes on.
/// </summary>
public sealed class LogFile(string folder, long capBytes = LogFile.DefaultCap, int keptFiles = LogFile.DefaultKept)
{
    public const string Name = "quandrelite.log";
    public const long DefaultCap = RegularFile.MiB;
    public const int DefaultKept = 3;

    readonly int process = Environment.ProcessId;
    bool broken;

    /// <summary>The file lines go to now.</summary>
    public string Path { get; } = System.IO.Path.Combine(folder, Name);

    /// <summary>The file of the <paramref name="age"/>th older log (1 the newest of them).</summary>
    public string Older(int age) => Path + "." + age.ToString(CultureInfo.InvariantCulture);

    /// <summary>Appends one line; the callers hold the log's lock, so lines of one process never mix.</summary>
    public void Write(string line, DateTime now)
    {
        if (broken) return;
        try
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} [{process}] {line}\n");
            if (RegularFile.Append(Path, Encoding.UTF8.GetBytes(text)) >= capBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
        }
    }

    void Rotate()
    {
        for (int age = keptFiles; age >= 1; age--)
        {
            var from = age == 1 ? Path : Older(age - 1);
            // Another copy of the game may be rotating at the same moment: what it moved is gone from here.
            try { File.Move(from, Older(age), overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
