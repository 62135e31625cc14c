/*
 * Checks the Linux release files against their validators, against the game's own constants and by
 * a real run of install.sh. Run starts each outside program and returns its exit code and output,
 * while Linux and Root find the packaging sources in the repository. The install test builds a
 * small release folder and a scratch home, installs, looks at what arrived, uninstalls, and checks
 * that only the save remains. Tests that need a system tool are marked with ToolFact and skipped
 * where it is missing.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Tests.Desktop;
using Xunit;

namespace Quandrelite.Tests.Packaging;

/// <summary>The desktop entry, the metainfo and the per-user install script of the Linux release.</summary>
public class LinuxPackagingTests
{
    /// <summary>
    /// Shared by the file names, the icon name and the metainfo id; a desktop pairs them by this
    /// text, so they must change together.
    /// </summary>
    const string Id = "org.quandrelite.Quandrelite";

    static string Root => NativeBuildTests.RepositoryRoot();

    static string Linux(string name) => Path.Combine(Root, "packaging", "linux", name);

    /// <summary>
    /// Entries in environment are laid over the inherited variables, and null leaves those as they
    /// are. The output is all of stdout followed by all of stderr, not in the order printed.
    /// </summary>
    static (int code, string output) Run(string program, IDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs; one left unread could fill up and stall
        // the program until the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), $"{program} did not finish");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [ToolFact("desktop-file-validate")]
    public void The_desktop_entry_passes_its_validator()
    {
        var (code, output) = Run("desktop-file-validate", null, Linux(Id + ".desktop"));
        // Output fails the test even when the exit code is 0, so mere warnings count too.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
    }

    [ToolFact("appstreamcli")]
    public void The_metainfo_passes_its_validator()
    {
        var (code, output) = Run("appstreamcli", null, "validate", "--no-net", Linux(Id + ".metainfo.xml"));
        Assert.True(code == 0, output);
        // Warnings and errors are looked for in the text as well, so that a report the exit code
        // lets through still fails.
        Assert.DoesNotContain("W: ", output);
        Assert.DoesNotContain("E: ", output);
    }

    [Fact]
    public void The_metainfo_entry_and_scripts_agree_with_the_game_on_id_version_and_icon_sizes()
    {
        var metainfo = XDocument.Load(Linux(Id + ".metainfo.xml")).Root!;
        Assert.Equal(Id, metainfo.Element("id")!.Value);
        Assert.Equal(Id + ".desktop", metainfo.Element("launchable")!.Value);
        var version = Regex.Match(File.ReadAllText(Path.Combine(Root, "Directory.Build.props")), "<Version>(.*)</Version>").Groups[1].Value;
        // Only the first release element is compared, so a new version's entry has to go at the
        // top of the list.
        Assert.Equal(version, metainfo.Element("releases")!.Elements("release").First().Attribute("version")!.Value);

        var entry = File.ReadAllLines(Linux(Id + ".desktop"));
        Assert.Contains("Icon=" + Id, entry);
        Assert.Contains("StartupWMClass=Quandrelite", entry); // the window's class, so the desktop pairs them

        // Both scripts carry the sizes as literal text, in the same order and parted by single
        // spaces: sizes 16 and 32 would have to read "16 32" in each.
        var sizes = string.Join(' ', AppIconArt.Sizes);
        Assert.Contains($"sizes=\"{sizes}\"", File.ReadAllText(Linux("install.sh")));
        Assert.Contains($"for s in {sizes}; do", File.ReadAllText(Path.Combine(Root, "packaging", "release.sh")));
    }

    [ToolFact("bash")]
    public void Install_puts_the_game_entry_and_icons_under_the_home_and_uninstall_takes_them_away_keeping_the_saves()
    {
        if (OperatingSystem.IsWindows()) return;
        using var scratch = new ScratchFolder();
        // A release folder as release.sh lays it out, with a stand-in for the game.
        var release = Path.Combine(scratch.Path, "quandrelite-0-linux-x64");
        Directory.CreateDirectory(Path.Combine(release, "content", "Levels"));
        File.WriteAllText(Path.Combine(release, "quandrelite"), "#!/bin/sh\necho played\n");
        File.SetUnixFileMode(Path.Combine(release, "quandrelite"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(release, "libraylib.so"), "");
        File.Copy(Linux("install.sh"), Path.Combine(release, "install.sh"));
        Directory.CreateDirectory(Path.Combine(release, "share", "applications"));
        Directory.CreateDirectory(Path.Combine(release, "share", "metainfo"));
        File.Copy(Linux(Id + ".desktop"), Path.Combine(release, "share", "applications", Id + ".desktop"));
        File.Copy(Linux(Id + ".metainfo.xml"), Path.Combine(release, "share", "metainfo", Id + ".metainfo.xml"));
        foreach (int size in AppIconArt.Sizes)
        {
            var dir = Path.Combine(release, "share", "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            PngWriter.WriteFile(Path.Combine(dir, Id + ".png"), ArtLibrary.AppIcon(size));
        }
        // A home whose path a desktop entry must quote and escape.
        var home = Path.Combine(scratch.Path, "home of $ada");
        // The save is written before installing, inside the very data folder the game uses, so
        // both install and uninstall have the chance to harm it.
        var saves = Path.Combine(home, ".local", "share", "quandrelite", "prefs.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(saves)!);
        File.WriteAllText(saves, "kept");
        // XDG_DATA_HOME is overridden so that a value from the tester's own session cannot send
        // the files outside the scratch home.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" };

        var (code, output) = Run("bash", environment, Path.Combine(release, "install.sh"), "--user");

        Assert.True(code == 0, output);
        var game = Path.Combine(home, ".local", "lib", "quandrelite", "quandrelite");
        Assert.Equal("played", Run(Path.Combine(home, ".local", "bin", "quandrelite"), null).output.Trim());
        Assert.True(File.Exists(Path.Combine(home, ".local", "lib", "quandrelite", "libraylib.so")));
        var entry = Path.Combine(home, ".local", "share", "applications", Id + ".desktop");
        // The C# literal stands for two backslashes and a dollar: one backslash is for the quoting
        // of Exec arguments, the other escapes it in the entry's string value. The folder
        // therefore reads home of \\$ada in the file, and the quotes hold its spaces together.
        Assert.Contains("Exec=\"" + game.Replace("$", "\\\\$") + "\"", File.ReadAllLines(entry));
        // The validator is optional here, since the test itself asks only for bash.
        if (WindowFactAttribute.OnPath("desktop-file-validate")) Assert.Equal(0, Run("desktop-file-validate", null, entry).code);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "metainfo", Id + ".metainfo.xml")));
        foreach (int size in AppIconArt.Sizes)
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png")), $"no {size} px icon");

        (code, output) = Run("bash", environment, Path.Combine(release, "install.sh"), "--user", "--uninstall");

        Assert.True(code == 0, output);
        // Desktop tools may write a mimeinfo.cache of their own when entries change; it is not the
        // script's to remove.
        var left = Directory.GetFiles(home, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("mimeinfo.cache", StringComparison.Ordinal));
        Assert.Equal(new[] { saves }, left);
        // The file listing above cannot see empty folders, so the removal of an icon folder is
        // checked separately.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "16x16")));
        Assert.Equal(2, Run("bash", environment, Path.Combine(release, "install.sh")).code); // --user is asked for
    }
}
