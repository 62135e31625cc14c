namespace Quandrelite.Engine;

/// <summary>Content loaded by path without extension from the current world's content folder (beside the executable unless set).</summary>
public static class Resources
{
    /// <summary>No content file is larger; a bigger one, or one that is not a regular file, is refused.</summary>
    public const long MaxFileBytes = RegularFile.MiB;

    public static string Root { get => World.Current.contentRoot; set => World.Current.contentRoot = value; }

    static readonly string[] extensions = { ".json", ".txt", "" };

    /// <summary>The text at <paramref name="path"/> (e.g. "Levels/World_2/Level_15"), or null when there is none or it cannot be read (logged).</summary>
    public static string? LoadText(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        foreach (var ext in extensions)
        {
            var file = full + ext;
            if (File.Exists(file))
            {
                try { return RegularFile.ReadAllText(file, MaxFileBytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"cannot read resource {path}: {e.Message}");
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>The full path for a resource path, or null when it would leave the content folder.</summary>
    public static string? Resolve(string path)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, path));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
