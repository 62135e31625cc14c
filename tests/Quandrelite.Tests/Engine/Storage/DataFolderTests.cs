/*
 * Checks where DataFolder puts its files: an override as given, else a quandrelite folder under an
 * absolute XDG_DATA_HOME, else one under HOME.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Environment variables belong to the whole process, so the old values are saved here and put
    /// back by Dispose, which xUnit calls after each case.
    /// </summary>
    readonly string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    readonly string? home = Environment.GetEnvironmentVariable("HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);
    }

    [Theory]
    [InlineData("/srv/saves", "/x/data", "/srv/saves")]
    [InlineData(null, "/x/data", "/x/data/quandrelite")]
    [InlineData("", "/x/data", "/x/data/quandrelite")]
    [InlineData(null, "relative/data", "/home/p/.local/share/quandrelite")]
    [InlineData(null, "", "/home/p/.local/share/quandrelite")]
    [InlineData(null, null, "/home/p/.local/share/quandrelite")]
    public void Resolves_override_then_xdg_then_home(string? overrideDir, string? xdgDataHome, string expected)
    {
        // Null removes the variable, so the cases cover it missing, empty and relative; all three
        // fall back to HOME.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
        Environment.SetEnvironmentVariable("HOME", "/home/p");

        Assert.Equal(expected, DataFolder.Resolve(overrideDir));
        Assert.Equal(Path.Combine(expected, "prefs.txt"), DataFolder.PrefsFile(overrideDir));
    }
}
