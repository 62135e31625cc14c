using System.Diagnostics;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>Finds the system's sans font files through fontconfig.</summary>
public static class SystemFont
{
    /// <summary>The file of the best match for a fontconfig pattern such as "sans:style=Bold", or null.</summary>
    public static string? Find(string pattern)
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
            psi.ArgumentList.Add("%{file}");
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
            var file = output.Result.Trim();
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception e)
        {
            Log.Info($"fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }
}
