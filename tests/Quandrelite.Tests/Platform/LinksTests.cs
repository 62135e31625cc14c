/*
 * Checks the path of an address from Links.Open to the desktop program that shows it. The first
 * test swaps in a recording opener to see which addresses get through and in what form. The others
 * drive DesktopLinkOpener itself: with a fake start function to inspect the process settings, with
 * a real script to see the arguments that arrive, and with a missing program to see the failure
 * handled.
 */
using System.Diagnostics;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Xunit;

namespace Quandrelite.Tests.Platform;

public class LinksTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.tavlorin.quandrelite", "https://play.google.com/store/apps/details?id=com.tavlorin.quandrelite")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("fb://page/123456", "https://www.facebook.com/123456")]
    [InlineData("FB://page/quandrelite", "https://www.facebook.com/quandrelite")]
    [InlineData("fb://page/a/../../x?y", "https://www.facebook.com/a%2F..%2F..%2Fx%3Fy")] // the id stays one path segment
    [InlineData("fb://page/", null)]
    [InlineData("fb://profile/1", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/x", null)]
    [InlineData("mailto:a@example.com", null)]
    [InlineData("www.example.com", null)]
    [InlineData("-a https://example.com", null)]
    [InlineData("", null)]
    public void Only_web_addresses_and_the_social_page_form_are_opened(string address, string? opened)
    {
        // The constructor installs the recorder as Links.opener, so it has to run before
        // Links.Open.
        var opener = new RecordingLinkOpener();
        Links.Open(address);
        Assert.Equal(opened == null ? [] : new[] { opened }, opener.opened);
        // A refused address must leave a log line as well as never reaching the opener.
        if (opened == null) Assert.Contains(Log.Lines, l => l.Contains("open-link: refused"));
    }

    /// <summary>
    /// Holds characters a shell would act on: a separator, a space, both quotes and two forms of
    /// command substitution. If any shell parsed it, the argument would split or a command would
    /// run.
    /// </summary>
    const string Tricky = "https://example.com/a;b c\"d'e$(touch x)`y`";

    [Theory]
    [InlineData(HostOs.Linux, "xdg-open")]
    [InlineData(HostOs.MacOS, "open")]
    [InlineData(HostOs.Windows, null)]
    public void The_opener_starts_the_program_directly_with_the_address_as_its_one_argument_or_hands_it_to_the_windows_shell(HostOs os, string? program)
    {
        var started = new List<ProcessStartInfo>();
        var web = Links.ToWebAddress(Tricky)!;
        // The injected start function notes the settings and reports success, so no process runs
        // and all three systems can be checked on any machine.
        Assert.True(new DesktopLinkOpener(start: psi => { started.Add(psi); return true; }, os: os).Open(web));

        var psi = Assert.Single(started);
        if (program == null)
        {
            // The shell opens the address with its default handler: no program or arguments of ours.
            Assert.Equal((web, true, 0), (psi.FileName, psi.UseShellExecute, psi.ArgumentList.Count));
            Assert.Empty(psi.Arguments);
        }
        else
        {
            Assert.Equal((program, false), (psi.FileName, psi.UseShellExecute));
            Assert.Equal(new[] { web }, psi.ArgumentList);
        }
    }

    [Fact]
    public void A_real_opener_gets_one_argument_and_no_shell_runs_what_the_address_holds()
    {
        // The script below needs /bin/sh and Unix file modes, which Windows lacks.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new ScratchFolder();
        var script = dir.File("opener");
        var output = dir.File("args");
        // The script writes its argument count and then each argument on a line of its own. It
        // writes to a temporary name and renames it, so the polling loop can't see a half-written
        // file.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}.tmp' && mv '{output}.tmp' '{output}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.True(new DesktopLinkOpener(script).Open(Tricky));
        // The script runs in its own process and may still be working when Open returns, hence the
        // wait with a deadline.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(output) && DateTime.UtcNow < until) Thread.Sleep(10);

        Assert.Equal(new[] { "1", Tricky }, File.ReadAllLines(output));
        // Had a shell run the embedded "touch x", the file would appear in the working directory
        // the child inherits.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "x")));
    }

    [Fact]
    public void An_opener_that_is_not_there_is_logged_and_nothing_fails()
    {
        Assert.False(new DesktopLinkOpener("/nonexistent/quandrelite-opener").Open("https://example.com/"));
        Assert.Contains(Log.Lines, l => l.StartsWith("could not start /nonexistent/quandrelite-opener"));
    }
}
