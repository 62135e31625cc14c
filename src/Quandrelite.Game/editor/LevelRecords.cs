using System.Text.RegularExpressions;
using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// The level records that the paths given to a tool stand for. A path is a record file, or a folder:
/// a content folder (records in its Levels folder), a level folder (World_w/Level_l.json), one world's
/// folder (World_w, its Level_l.json), or any other folder of *.json records (such as dated daily
/// records). A level folder or a world's folder promises every level of its worlds, so a missing
/// file is listed too (<see cref="LevelRecord.Exists"/> tells).
/// </summary>
public static partial class LevelRecords
{
    /// <summary>
    /// Every record of <paramref name="paths"/>, in the order given (a folder's in level order, or by
    /// name), only those of <paramref name="worlds"/> when it is given: a record whose world is not
    /// known then belongs to none. Shown names are relative to their folder, and start with the
    /// folder as given when more than one path is given.
    /// </summary>
    public static List<LevelRecord> Find(IReadOnlyList<string> paths, IReadOnlySet<int>? worlds = null)
    {
        var found = new List<LevelRecord>();
        bool Wanted(int? world) => worlds == null || (world is int w && worlds.Contains(w));
        foreach (var given in paths)
        {
            string Shown(string folder, string path)
            {
                var relative = Path.GetRelativePath(folder, path);
                return paths.Count > 1 ? Path.Combine(given, relative) : relative;
            }
            if (!Directory.Exists(given))
            {
                var (world, level) = Place(given);
                if (Wanted(world)) found.Add(new LevelRecord(given, given, world, level));
                continue;
            }
            var levels = Path.Combine(given, "Levels");
            if (!Directory.Exists(levels) && IsLevelFolder(given)) levels = given;
            if (Directory.Exists(levels))
            {
                for (int world = 1; world <= Const.WORLD_NAME.Length; world++)
                    if (Wanted(world))
                        for (int level = 1; level <= Const.MAX_LEVEL; level++)
                        {
                            var path = Path.Combine(levels, LevelFiles.FileName(world, level));
                            found.Add(new LevelRecord(path, Shown(given, path), world, level));
                        }
            }
            else if (WorldOf(Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(given)))) is int world)
            {
                if (Wanted(world))
                    for (int level = 1; level <= Const.MAX_LEVEL; level++)
                    {
                        var path = Path.Combine(given, "Level_" + level + ".json");
                        found.Add(new LevelRecord(path, Shown(given, path), world, level));
                    }
            }
            else
            {
                foreach (var path in Directory.GetFiles(given, "*.json").Order(StringComparer.Ordinal))
                {
                    var (w, level) = Place(path);
                    if (Wanted(w)) found.Add(new LevelRecord(path, Shown(given, path), w, level));
                }
            }
        }
        return found;
    }

    static bool IsLevelFolder(string dir) =>
        Enumerable.Range(1, Const.WORLD_NAME.Length).Any(w => Directory.Exists(Path.Combine(dir, "World_" + w)));

    /// <summary>The world and level of a file at World_w/Level_l.json, else none.</summary>
    static (int? world, int? level) Place(string path)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        var match = LevelName().Match(Path.GetFileName(path));
        if (WorldOf(folder) is int world && match.Success && int.TryParse(match.Groups[1].Value, out int level) && level >= 1 && level <= Const.MAX_LEVEL)
            return (world, level);
        return (null, null);
    }

    static int? WorldOf(string? folderName)
    {
        var match = WorldName().Match(folderName ?? "");
        return match.Success && int.TryParse(match.Groups[1].Value, out int world) && world >= 1 && world <= Const.WORLD_NAME.Length ? world : null;
    }

    [GeneratedRegex("^World_([1-9][0-9]*)$")]
    private static partial Regex WorldName();

    [GeneratedRegex("^Level_([1-9][0-9]*)\\.json$")]
    private static partial Regex LevelName();
}
