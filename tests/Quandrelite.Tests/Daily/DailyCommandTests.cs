/*
 * Runs the command that writes daily records, in this process with its output caught by Run, and
 * once as a process of its own. The expected text comes from calling DailyGenerator directly, so
 * the tests hold the files to the generator and leave the puzzles themselves to its own tests.
 * Exit codes tell the outcomes apart: 0 for records written, 2 for a range that is refused, 1 for
 * a folder that cannot be made.
 */
using System.Text;
using Quandrelite.Daily;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Tests.Desktop;
using Xunit;

namespace Quandrelite.Tests.Daily;

public sealed class DailyCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each row of a theory, so no run sees another's
    /// files.
    /// </summary>
    readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    static (int code, string stdout, string stderr) Run(DateOnly from, int days, string outDir)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = DailyCommand.Run(from, days, outDir, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Writes_one_record_per_date_named_by_it_that_the_verifier_passes()
    {
        var dir = scratch.File("new/dailies");
        // Four days from 30 December end on 2 January, so the names have to cross a year's end.
        var (code, stdout, _) = Run(new DateOnly(2027, 12, 30), 4, dir);

        Assert.Equal(0, code);
        Assert.StartsWith("wrote 4 daily records (2027-12-30 to 2028-01-02) to " + dir, stdout);
        // GetFiles promises no order, hence the ordinal sort, which for these names is also the
        // order of dates.
        Assert.Equal(new[] { "2027-12-30.json", "2027-12-31.json", "2028-01-01.json", "2028-01-02.json" },
            Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var file in Directory.GetFiles(dir))
        {
            var json = RegularFile.ReadAllText(file, RegularFile.MiB);
            var date = DailyRecords.ParseDate(Path.GetFileNameWithoutExtension(file))!.Value;
            Assert.Equal(DailyGenerator.Generate(date).ToJson(), json);
            Assert.Empty(LevelVerifier.Verify(json));
        }
    }

    [Fact]
    public void Another_process_in_another_culture_and_time_zone_writes_the_same_bytes()
    {
        var dir = scratch.File("elsewhere");
        // A clock at UTC+14, Turkish casing rules and an Arabic culture would show in any date or
        // number written by the machine's settings. Invariant mode is turned off so that the
        // cultures can take effect.
        var environment = new Dictionary<string, string?>
        {
            ["TZ"] = "Pacific/Kiritimati",
            ["LANG"] = "tr_TR.UTF-8",
            ["LC_ALL"] = "ar_SA.UTF-8",
            ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "0",
        };
        var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), environment,
            "levels", "daily", "--date", "2027-12-27", "--days", "14", "--out", dir);

        Assert.True(code == 0, stderr);
        // The end is exclusive: 27 December to 9 January makes the 14 days asked for. Bytes are
        // compared, so a byte order mark would fail too.
        for (var date = new DateOnly(2027, 12, 27); date < new DateOnly(2028, 1, 10); date = date.AddDays(1))
            Assert.Equal(Encoding.UTF8.GetBytes(DailyGenerator.Generate(date).ToJson()),
                RegularFile.ReadAllBytes(Path.Combine(dir, DailyRecords.DateText(date) + ".json"), RegularFile.MiB));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(DailyCommand.MAX_DAYS + 1)]
    public void A_number_of_days_out_of_range_writes_nothing(int days)
    {
        var dir = scratch.File("out");
        Assert.Equal(2, Run(new DateOnly(2027, 1, 1), days, dir).code);
        // The count is checked before the folder is made, so a refusal leaves no empty folder
        // behind.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Days_beyond_the_calendar_are_refused_and_a_folder_that_cannot_be_made_fails()
    {
        // DateOnly.MaxValue is 9999-12-31, so a second day does not exist.
        Assert.Equal(2, Run(DateOnly.MaxValue, 2, scratch.File("out")).code);

        // A file already holds the folder's name, so making the folder fails after the arguments
        // have passed.
        RegularFile.WriteAllText(scratch.File("taken"), "a file");
        var (code, _, stderr) = Run(new DateOnly(2027, 1, 1), 1, scratch.File("taken"));
        Assert.Equal(1, code);
        Assert.StartsWith("levels daily: ", stderr);
    }
}
