using System.Text.Json.Serialization;

namespace Quandrelite.Daily;

/// <summary>The stored JSON forms of the daily's records, generated at build time (fields by name, compact).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DailyResult))]
[JsonSerializable(typeof(DailyStreak))]
internal sealed partial class DailyJson : JsonSerializerContext;
