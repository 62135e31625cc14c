/*
 * Proves the ban on raw file calls from both ends. One test builds a tiny project under a copy of
 * the repository's build settings and expects the compiler to refuse it; the other searches the
 * real src tree for anything that would switch the ban off. Both need the source checkout and pass
 * without checking anything when none is found.
 */
using System.Diagnostics;
using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests;

/// <summary>
/// The build refuses raw file calls anywhere in src/ but in RegularFile, so a new reader or writer
/// cannot forget the safe way: proved by building a throw-away project with the same settings.
/// </summary>
public sealed class BannedFileCallsTests
{
    static readonly string? repo = LevelFiles.SourceTree(AppContext.BaseDirectory);

    /// <summary>The only files that open files themselves, each saying why.</summary>
    static readonly string[] allowed = ["Storage/RegularFile.cs", "Storage/FileReplacement.cs", "Storage/DataFolderLock.cs"];

    [Theory]
    [InlineData("System.IO.File.ReadAllText(path)", "File.ReadAllText(string)")]
    [InlineData("System.IO.File.ReadAllBytes(path).Length.ToString()", "File.ReadAllBytes(string)")]
    [InlineData("new System.IO.StreamReader(path).ReadToEnd()", "StreamReader.StreamReader(string)")]
    [InlineData("new System.IO.FileStream(path, System.IO.FileMode.Open).Length.ToString()", "FileStream")]
    public void A_raw_file_call_in_a_project_under_src_fails_the_build(string call, string named)
    {
        if (repo == null) return; // not run from a checkout
        using var scratch = new ScratchFolder();
        // The scratch folder repeats the checkout's layout, because MSBuild looks for
        // Directory.Build.props from the project's folder upwards.
        var tiny = Path.Combine(scratch.Path, "src", "Tiny");
        Directory.CreateDirectory(tiny);
        File.Copy(Path.Combine(repo, "Directory.Build.props"), scratch.File("Directory.Build.props"));
        foreach (var name in new[] { "Directory.Build.props", "BannedSymbols.txt" })
            File.Copy(Path.Combine(repo, "src", name), Path.Combine(scratch.Path, "src", name));
        // The project file asks for nothing itself, so the ban can only reach it through the
        // copied settings.
        File.WriteAllText(Path.Combine(tiny, "Tiny.csproj"), "<Project Sdk=\"Microsoft.NET.Sdk\"></Project>");
        File.WriteAllText(Path.Combine(tiny, "Reader.cs"), $"public static class Reader {{ public static string Read(string path) => {call}; }}");

        var (code, output) = Build(tiny);

        Assert.True(code != 0, output);
        // A failed build alone proves little, as a failed restore also ends with a non-zero code;
        // the rule's number and the banned member's name tie the failure to this call.
        Assert.Contains("RS0030", output);
        Assert.Contains(named, output);
    }

    [Fact]
    public void Every_project_under_src_takes_the_ban_and_no_file_but_the_one_place_silences_it()
    {
        if (repo == null) return;
        var src = Path.Combine(repo, "src");
        var projects = Directory.GetFiles(src, "*.csproj", SearchOption.AllDirectories);
        Assert.NotEmpty(projects);
        foreach (var project in projects)
        {
            var text = File.ReadAllText(project);
            // A project naming the rule could turn it off for itself, and one naming the analyzer
            // package could change or remove it.
            Assert.DoesNotContain("RS0030", text);
            Assert.DoesNotContain("BannedApiAnalyzers", text);
            // A props file nearer the project would take the place of src's own.
            for (var dir = Path.GetDirectoryName(project)!; dir != src; dir = Path.GetDirectoryName(dir)!)
                Assert.False(File.Exists(Path.Combine(dir, "Directory.Build.props")), dir);
        }
        foreach (var file in Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on each system, so that the folder checks and the allowed endings
            // match on Windows too.
            var relative = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (relative.Contains("/obj/") || relative.Contains("/bin/")) continue;
            // A mention of the rule's number anywhere in the text counts, even in a comment.
            bool silences = File.ReadAllText(file).Contains("RS0030");
            Assert.True(!silences || allowed.Any(relative.EndsWith), relative + " silences the ban on raw file calls");
        }
    }

    static (int code, string output) Build(string project)
    {
        // Redirecting the output and editing the environment both require UseShellExecute to be
        // off.
        var psi = new ProcessStartInfo("dotnet", ["build", project, "-nologo", "-clp:NoSummary"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The test host's own build settings must not leak into the build.
        foreach (var name in psi.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(name);
        using var p = Process.Start(psi)!;
        // Both streams are read while the build runs. Waiting first could hang: a child process
        // stops once a pipe that nobody empties is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), "the build did not finish");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
