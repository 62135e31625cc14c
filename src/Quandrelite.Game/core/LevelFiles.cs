using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// Where level records are read from and written to. A level folder holds World_w/Level_l.json;
/// the game reads the content folder beside the executable unless it was given a level folder.
/// </summary>
public static class LevelFiles
{
    /// <summary>The level folder given on the command line; the game reads it and the editor writes it.</summary>
    public static string? Folder { get => folder.Value; set => folder.Value = value; }

    /// <summary>Where the program runs from: the editor looks above it for a checkout to write into.</summary>
    public static string ProgramFolder { get => program.Value; set => program.Value = value; }

    static readonly WorldLocal<string?> folder = new();
    static readonly WorldLocal<string> program = new(static () => AppContext.BaseDirectory);

    /// <summary>The record's file name inside a level folder.</summary>
    public static string FileName(int world, int level) => Path.Combine("World_" + world, "Level_" + level + ".json");

    /// <summary>The text of a record, or null when there is none (an unreadable file is logged).</summary>
    public static string? LoadText(int world, int level)
    {
        if (Folder == null) return Resources.LoadText(MainController.RecordPath(world, level));
        var path = Path.Combine(Folder, FileName(world, level));
        try
        {
            return ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot read level record " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The text of the record file at <paramref name="path"/>, or null when there is none. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read:
    /// not a regular file (a FIFO, a device), over the cap, or not UTF-8 text.
    /// </summary>
    public static string? ReadText(string path)
    {
        try
        {
            return RegularFile.ReadAllText(path, Resources.MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The folder above <paramref name="start"/> that holds Quandrelite.sln, or null outside a checkout.</summary>
    public static string? SourceTree(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quandrelite.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/> all at once: the text goes to a
    /// fresh file beside it, reaches the disk, and is renamed over the old one, so a reader sees the
    /// old record or the new one and never a part. On failure nothing is left behind and the error
    /// is thrown (<see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>).
    /// </summary>
    public static void WriteAtomically(string path, string text) => RegularFile.WriteAllText(path, text);
}
