/*
 * Checks the save, cache and log folders that HostSystem works out for each operating system. The
 * system and the environment are both passed in, so every row runs on any machine and the real
 * environment is not read.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Services;

public class HostSystemTests
{
    /// <summary>A host of <paramref name="os"/> whose environment is "NAME=value;NAME=value".</summary>
    static HostSystem Host(HostOs os, string environment)
    {
        // Splits at the first '=' only, so a value may hold more of them. "NAME=" gives an empty
        // value, which differs from a name left out, and a name given twice throws.
        var values = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=', 2)).ToDictionary(e => e[0], e => e[1]);
        // A name that is not listed reads as null, like an unset variable.
        return new HostSystem(os, name => values.GetValueOrDefault(name));
    }

    [Theory]
    // Windows: the roaming profile for saves, the local one for the cache and the logs.
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\ada;APPDATA=D:\Roam;LOCALAPPDATA=E:\Local",
        @"D:\Roam\Quandrelite", @"E:\Local\Quandrelite\cache", @"E:\Local\Quandrelite\logs")]
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\ada;HOME=/home/ada",
        @"C:\Users\ada\AppData\Roaming\Quandrelite", @"C:\Users\ada\AppData\Local\Quandrelite\cache", @"C:\Users\ada\AppData\Local\Quandrelite\logs")]
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\ada;APPDATA=Roam;LOCALAPPDATA=\\srv\ada\Local",
        @"C:\Users\ada\AppData\Roaming\Quandrelite", @"\\srv\ada\Local\Quandrelite\cache", @"\\srv\ada\Local\Quandrelite\logs")]
    // macOS: the Library's folders, whatever XDG says.
    [InlineData(HostOs.MacOS, "HOME=/Users/ada;XDG_DATA_HOME=/x",
        "/Users/ada/Library/Application Support/Quandrelite", "/Users/ada/Library/Caches/Quandrelite", "/Users/ada/Library/Logs/Quandrelite")]
    // Linux: the XDG base folders, their defaults under the home, relative values ignored.
    [InlineData(HostOs.Linux, "HOME=/home/ada",
        "/home/ada/.local/share/quandrelite", "/home/ada/.cache/quandrelite", "/home/ada/.local/state/quandrelite")]
    [InlineData(HostOs.Linux, "HOME=/home/ada;XDG_DATA_HOME=/d;XDG_CACHE_HOME=/c/;XDG_STATE_HOME=/s",
        "/d/quandrelite", "/c/quandrelite", "/s/quandrelite")]
    [InlineData(HostOs.Linux, "HOME=/home/ada;XDG_DATA_HOME=d;XDG_CACHE_HOME=;XDG_STATE_HOME=C:\\s",
        "/home/ada/.local/share/quandrelite", "/home/ada/.cache/quandrelite", "/home/ada/.local/state/quandrelite")]
    public void Each_system_keeps_saves_cache_and_logs_in_its_own_places(HostOs os, string environment, string data, string cache, string logs)
    {
        // A relative or empty value falls back to the default under the home: "Roam" on Windows,
        // "d" or "C:\s" on Linux. A network path such as \\srv\ada\Local counts as absolute, and
        // the slash ending "/c/" is not doubled.
        var host = Host(os, environment);
        Assert.Equal((data, cache, logs), (host.DataFolder, host.CacheFolder, host.LogFolder));
    }
}
