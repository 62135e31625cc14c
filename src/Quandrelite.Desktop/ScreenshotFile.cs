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
        // A replacement begun and dropped at once (a file made and removed) tells whether the folder takes new files.
        try
        {
            using var probe = RegularFile.Replace(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot cannot write into {dir} ({e.Message})";
        }
        return null;
    }

    /// <summary>
    /// Saves what the window shows now (call between drawing and the end of the frame); false when
    /// it could not. The file is replaced whole or not at all: a full disk leaves no cut PNG.
    /// </summary>
    public static unsafe bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive(); // the batch is only drawn at the end of the frame otherwise
        var image = WindowSizing.LoadImageFromFramebuffer();
        try
        {
            RegularFile.WriteAllBytes(full, PngWriter.Encode(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4)));
            Log.Notice($"screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save the screenshot to {full} ({e.Message})");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
