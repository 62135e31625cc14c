using System.Text.Json.Serialization;

namespace Quandrelite.Services;

/// <summary>The stored list of friends who may be invited, as JSON generated at build time (no reflection, so the native build keeps it).</summary>
[JsonSerializable(typeof(List<FriendsFile.Invitable>))]
internal sealed partial class FriendsJson : JsonSerializerContext;
