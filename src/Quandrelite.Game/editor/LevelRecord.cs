using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>One record a tool was pointed at: its file, the name to show for it, and its world and level when its place tells them.</summary>
public sealed record LevelRecord(string path, string shown, int? world, int? level)
{
    /// <summary>
    /// The parsed record. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the file cannot be read, <see cref="LevelFormatException"/> when it is not a well-formed record.
    /// </summary>
    public LevelData Load() => LevelParser.Parse(GameLevel.FromJson(ReadText()));

    public string ReadText() => RegularFile.ReadAllText(path, Resources.MaxFileBytes);
}
