using System.Text.Json;
using System.Text.Json.Serialization;
using Towers.Backend.Accounts;
using Towers.Backend.Functions;

namespace Towers.Backend.Http;

/// <summary>The envelopes every caller may get, generated at build time instead of looked at on first use.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(FunctionErrorBody))]
[JsonSerializable(typeof(AuthErrorBody))]
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, string>>))]
internal sealed partial class BackendJsonContext : JsonSerializerContext;
