/*
 * Checks how the desktop answers the calls the game makes to its host activity by name: finding
 * installed apps, sending notifications and handling unknown methods. The host gets its
 * environment and its way of starting programs as delegates, so the tests point it at scratch
 * folders and record the programs it would start. Program adds files to the scratch bin folder,
 * which is how a test decides what is installed.
 */
using System.Diagnostics;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Xunit;

namespace Quandrelite.Tests.Platform;

/// <summary>The desktop's host activity over a scratch PATH and scratch data folders.</summary>
public class DesktopHostActivityTests : IDisposable
{
    readonly ScratchFolder dir = new();
    readonly Dictionary<string, string?> env = new();
    readonly List<ProcessStartInfo> started = new();
    readonly DesktopHostActivity host;

    public DesktopHostActivityTests()
    {
        var bin = Directory.CreateDirectory(dir.File("bin")).FullName;
        Directory.CreateDirectory(Path.Combine(dir.Path, "home", ".local", "share", "applications"));
        Directory.CreateDirectory(Path.Combine(dir.Path, "share", "applications"));
        // The search must get past an empty and a relative entry before it reaches the real
        // folder.
        env["PATH"] = "" + Path.PathSeparator + "relative" + Path.PathSeparator + bin;
        env["HOME"] = dir.File("home");
        env["XDG_DATA_DIRS"] = dir.File("share");
        // Variables are looked up in env when asked for. Starting a program only records it and
        // reports success, so no test launches anything.
        host = new DesktopHostActivity(name => env.GetValueOrDefault(name), psi => { started.Add(psi); return true; });
    }

    public void Dispose() => dir.Dispose();

    void Program(string name, bool executable = true)
    {
        var file = Path.Combine(dir.Path, "bin", name);
        File.WriteAllText(file, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(file, executable ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
    }

    [Theory]
    [InlineData("quandrelite-tool", true)]
    [InlineData("org.example.Puzzles", true)] // a desktop entry in the user's data folder
    [InlineData("org.example.Editor", true)] // one in the system's data folders
    [InlineData("not-executable", false)]
    [InlineData("missing", false)]
    [InlineData("../bin/quandrelite-tool", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void An_app_is_installed_when_a_program_of_that_name_is_on_the_path_or_has_a_desktop_entry(string name, bool installed)
    {
        // This program also makes the row ../bin/quandrelite-tool meaningful: the path would lead
        // to a real file, yet a name holding a path must be refused.
        Program("quandrelite-tool");
        Program("not-executable", executable: false);
        File.WriteAllText(Path.Combine(dir.Path, "home", ".local", "share", "applications", "org.example.Puzzles.desktop"), "");
        File.WriteAllText(Path.Combine(dir.Path, "share", "applications", "org.example.Editor.desktop"), "");
        // Windows has no execute bit to take away, so this row cannot be set up there.
        if (OperatingSystem.IsWindows() && name == "not-executable") return;
        Assert.Equal(installed, host.Call<bool>("isAppInstalled", name));
    }

    [Fact]
    public void A_notification_goes_to_the_desktop_notifier_when_there_is_one_and_to_the_log_otherwise()
    {
        // The method name is matched as spelt here; a name the host does not know only adds a log
        // line.
        host.Call("pushNotificaiton", 7);
        Assert.Empty(started);
        Assert.Contains("notification 7: " + DesktopHostActivity.NotificationText(7), Log.Lines);

        // The notifier appears after the host was built and has already answered once, so it must
        // be looked for at each notification, not remembered.
        Program(DesktopHostActivity.NOTIFIER);
        host.Call("pushNotificaiton", 7);
        var psi = Assert.Single(started);
        Assert.Equal(Path.Combine(dir.Path, "bin", DesktopHostActivity.NOTIFIER), psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { "Quandrelite", DesktopHostActivity.NotificationText(7) }, psi.ArgumentList);
    }

    [Fact]
    public void An_unknown_method_is_logged_and_answers_the_default()
    {
        host.Call("vibrate", 3);
        // The name begins with a known method's name, which shows that the whole name has to
        // match.
        Assert.False(host.Call<bool>("isAppInstalledToo", "x"));
        Assert.Equal(2, Log.Lines.Count(l => l.StartsWith("host activity: no method")));
    }
}
