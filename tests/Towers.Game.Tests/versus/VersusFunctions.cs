using System.Text.Json;
using Towers.Game.Platform;

namespace Towers.Game.Tests.Versus;

/// <summary>
/// The versus functions as a server would answer them: each call is recorded, answered with the JSON
/// the test set for it, and a function without an answer is unknown ("NOT_FOUND"), as on a server
/// that does not have the versus functions yet.
/// </summary>
public sealed class VersusFunctions : IRemoteFunctions
{
    public List<(string Name, IReadOnlyDictionary<string, object?>? Args)> Calls { get; } = [];

    public Dictionary<string, string> Answers { get; } = [];

    public int CallsOf(string name) => Calls.Count(c => c.Name == name);

    public IReadOnlyDictionary<string, object?>? LastArgs(string name) => Calls.Last(c => c.Name == name).Args;

    public Task<FunctionResult> CallAsync(string name, IReadOnlyDictionary<string, object?>? args = null)
    {
        Calls.Add((name, args is null ? null : new Dictionary<string, object?>(args)));
        if (!Answers.TryGetValue(name, out var json))
            return Task.FromResult(FunctionResult.Failure("NOT_FOUND", $"no function {name}", 404));
        using var answer = JsonDocument.Parse(json);
        return Task.FromResult(FunctionResult.Success(answer.RootElement.Clone()));
    }
}
