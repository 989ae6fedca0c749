using System.Text.Json;
using System.Text.Json.Serialization;
using Towers.Backend.Accounts;
using Towers.Backend.Functions;

namespace Towers.Backend.Http;

/// <summary>
/// Every answer the server writes, generated at build time: the envelopes, the account answers and
/// the shapes a function's result takes (rows and records as ordered maps, lists, maps and the plain
/// values inside them). Nothing is looked at by reflection: a result of any other type fails its
/// call instead of being written, and the server's tests call every function.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(FunctionErrorBody))]
[JsonSerializable(typeof(AuthErrorBody))]
[JsonSerializable(typeof(AuthSession))]
[JsonSerializable(typeof(AccountSummary))]
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, string>>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(OrderedDictionary<string, object?>))]
[JsonSerializable(typeof(List<OrderedDictionary<string, object?>>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(object))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
internal sealed partial class BackendJsonContext : JsonSerializerContext;
