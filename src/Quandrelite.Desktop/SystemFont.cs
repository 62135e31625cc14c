using System.Diagnostics;
using System.Globalization;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>Finds the system's sans font files through fontconfig.</summary>
public static class SystemFont
{
    /// <summary>The file of the best match for a fontconfig pattern such as "sans:style=Bold", or null.</summary>
    public static string? Find(string pattern) => Usable(Query(pattern, "%{file}"));

    /// <summary>
    /// A lighter weight of the system's sans for body text, or null where there is none. fontconfig
    /// answers with the nearest weight it has, so an extra-light face (too thin to read when small)
    /// or the regular one itself are turned down.
    /// </summary>
    public static string? FindLight()
    {
        var answer = Query("sans:weight=light", "%{weight}\t%{file}");
        if (answer == null) return null;
        var parts = answer.Split('\t', 2);
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int weight)) return null;
        return IsLightWeight(weight) ? Usable(parts[1]) : null;
    }

    /// <summary>fontconfig's light and semi-light weights (50 and 55): lighter than book (75) and regular (80), heavier than extra-light (40).</summary>
    public static bool IsLightWeight(int weight) => weight >= 45 && weight <= 60;

    static string? Usable(string? file) =>
        file != null && file.Length > 0 && File.Exists(file) &&
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;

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
                Log.Info("fontconfig did not answer; using the built-in font");
                return null;
            }
            return output.Result.Trim();
        }
        catch (Exception e)
        {
            Log.Info($"fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }
}
