using System.Text.Json;
using Towers.Game.Platform;

namespace Towers.Game.Tests.Online;

/// <summary>
/// Remembers every call and answers with the JSON the test gives for that function (an empty map
/// otherwise), or with the failure the test gives for it.
/// </summary>
public sealed class FakeRemoteFunctions : IRemoteFunctions
{
    public List<(string Name, IReadOnlyDictionary<string, object?>? Args)> Calls { get; } = [];

    public Dictionary<string, string> Answers { get; } = [];

    public Dictionary<string, FunctionResult> Failures { get; } = [];

    public int CallsOf(string name) => Calls.Count(c => c.Name == name);

    public Task<FunctionResult> CallAsync(string name, IReadOnlyDictionary<string, object?>? args = null)
    {
        Calls.Add((name, args));
        if (Failures.TryGetValue(name, out var failure)) return Task.FromResult(failure);
        using var answer = JsonDocument.Parse(Answers.GetValueOrDefault(name, "{}"));
        return Task.FromResult(FunctionResult.Success(answer.RootElement));
    }
}
