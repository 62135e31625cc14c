using Quandrelite.Engine;

using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>The --screenshot file: checked before the game starts, written from the window's last frame.</summary>
public static class ScreenshotFile
{
    /// <summary>Why <paramref name="path"/> cannot take a screenshot, or null when it can. Creates nothing.</summary>
    public static string? Problem(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot writes a PNG file: give a name ending in .png, not '{path}'";
        string full, dir;
        try
        {
            full = Path.GetFullPath(path);
            dir = Path.GetDirectoryName(full) ?? "";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot cannot use '{path}' ({e.Message})";
        }
        if (Directory.Exists(full)) return $"--screenshot needs a file, but {full} is a folder";
        if (!Directory.Exists(dir)) return $"--screenshot: the folder {dir} does not exist";
        // A file made and removed at once tells whether the folder takes new files.
        try
        {
            using var probe = new FileStream(Path.Combine(dir, $".quandrelite-{Guid.NewGuid():N}.probe"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot cannot write into {dir} ({e.Message})";
        }
        return null;
    }

    /// <summary>Saves what the window shows now (call between drawing and the end of the frame); false when it could not.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive(); // the batch is only drawn at the end of the frame otherwise
        var image = WindowSizing.LoadImageFromFramebuffer();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Notice($"screenshot saved to {full}");
        else Log.Error($"could not save the screenshot to {full}");
        return ok;
    }
}
