using System.Diagnostics;
using System.Globalization;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// Finds the system's own sans font files: in the Fonts folder on Windows, in the system's font
/// folders on macOS, through fontconfig on Linux and then in the folders where distributions put
/// their usual sans families, so the built-in pixel font (no "é", no "·") is only for a machine
/// without any of them. The system, the file check and fontconfig are given, so a test can fake
/// each system's folders.
/// </summary>
public sealed class SystemFont(HostSystem host, Func<string, bool> exists, Func<string, string, string?> fontconfig)
{
    /// <summary>The lookup on this machine.</summary>
    public static SystemFont Current { get; } = new(HostSystem.Current, File.Exists, Query);

    /// <summary>The file for body text: a light weight where the system has one, the regular one otherwise; null when there is none.</summary>
    public string? Regular() => Found(host.Os switch
    {
        HostOs.Windows => FirstIn(WindowsFonts, "segoeuisl.ttf", "segoeui.ttf", "arial.ttf", "tahoma.ttf"),
        HostOs.MacOS => FirstIn(MacFonts, "Arial.ttf", "Verdana.ttf", "Geneva.ttf", "SFNS.ttf"),
        _ => Light() ?? Fontconfig("sans:style=Regular") ?? FirstIn(LinuxFonts, "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"),
    }, "regular");

    /// <summary>The bold file for titles and buttons, or null.</summary>
    public string? Bold() => Found(host.Os switch
    {
        HostOs.Windows => FirstIn(WindowsFonts, "segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf"),
        HostOs.MacOS => FirstIn(MacFonts, "Arial Bold.ttf", "Verdana Bold.ttf"),
        _ => Fontconfig("sans:style=Bold") ?? FirstIn(LinuxFonts, "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf"),
    }, "bold");

    /// <summary>fontconfig's light and semi-light weights (50 and 55): lighter than book (75) and regular (80), heavier than extra-light (40).</summary>
    public static bool IsLightWeight(int weight) => weight >= 45 && weight <= 60;

    /// <summary>The Windows Fonts folder.</summary>
    string[] WindowsFonts => [host.Join(host.Variable("WINDIR") ?? host.Variable("SystemRoot") ?? @"C:\Windows", "Fonts")];

    /// <summary>macOS keeps the families shipped beside the system font in Supplemental.</summary>
    string[] MacFonts => ["/System/Library/Fonts/Supplemental", "/Library/Fonts", "/System/Library/Fonts", host.Join(host.Home, "Library", "Fonts")];

    /// <summary>Where Debian and Ubuntu, Arch, Fedora and openSUSE put DejaVu, Liberation and Noto.</summary>
    static readonly string[] LinuxFonts =
    [
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu-sans-fonts", "/usr/share/fonts/dejavu",
        "/usr/share/fonts/truetype/liberation", "/usr/share/fonts/liberation-sans", "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/noto", "/usr/share/fonts/google-noto",
    ];

    /// <summary>The first of <paramref name="names"/>, in the order given, found in any of <paramref name="folders"/>.</summary>
    string? FirstIn(string[] folders, params string[] names)
    {
        foreach (var name in names)
            foreach (var folder in folders)
                if (Usable(host.Join(folder, name)) is { } file) return file;
        return null;
    }

    /// <summary>A lighter weight of fontconfig's sans, or null: it answers with the nearest weight it has, so an extra-light face (too thin to read when small) or the regular one itself are turned down.</summary>
    string? Light()
    {
        var answer = fontconfig("sans:weight=light", "%{weight}\t%{file}");
        if (answer == null) return null;
        var parts = answer.Split('\t', 2);
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int weight)) return null;
        return IsLightWeight(weight) ? Usable(parts[1]) : null;
    }

    string? Fontconfig(string pattern) => Usable(fontconfig(pattern, "%{file}"));

    /// <summary>A font file raylib can load (it takes TrueType and OpenType files, not collections) that is there.</summary>
    string? Usable(string? file) =>
        file != null && file.Length > 0 &&
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && exists(file) ? file : null;

    static string? Found(string? file, string role)
    {
        if (file == null) Log.Notice($"no {role} system font was found; text uses the built-in font");
        return file;
    }

    /// <summary>fc-match's answer for <paramref name="pattern"/> in <paramref name="format"/>, or null when fontconfig cannot be asked.</summary>
    static string? Query(string pattern, string format)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add(format);
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000) || !output.Wait(1000))
            {
                p.Kill();
                Log.Info("fontconfig did not answer; looking in the usual font folders");
                return null;
            }
            return output.Result.Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fc-match: the usual folders are looked in instead.
            return null;
        }
    }
}
