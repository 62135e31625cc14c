using System.Text.Json.Serialization;

namespace Quandrelite.Core;

/// <summary>
/// The JSON forms of the level record and the stored arrangement, generated at build time (fields
/// by name, compact), so reading and writing them needs no reflection and the native build keeps them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameLevel))]
[JsonSerializable(typeof(LevelPrefs))]
[JsonSerializable(typeof(string))]
internal sealed partial class GameJson : JsonSerializerContext;
