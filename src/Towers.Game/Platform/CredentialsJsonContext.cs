using System.Text.Json.Serialization;

namespace Towers.Game.Platform;

/// <summary>The credentials file's one shape, read and written without reflection.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class CredentialsJsonContext : JsonSerializerContext;
