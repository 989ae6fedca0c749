using System.Text.Json.Serialization;

namespace Towers.Backend.Accounts;

[JsonSerializable(typeof(IdTokenPayload))]
internal sealed partial class IdTokenJsonContext : JsonSerializerContext;
