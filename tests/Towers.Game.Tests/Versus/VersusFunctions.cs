using System.Text.Json;
using Towers.Game.Platform;

namespace Towers.Game.Tests.Versus;

/// <summary>
/// The versus functions as a server would answer them: each call is recorded, answered with the JSON
/// the test set for it, and a function without an answer is unknown ("NOT_FOUND"), as on a server
/// that does not have the versus functions yet. A function in <see cref="Held"/> is answered only
/// once its task completes, as a slow server would.
/// </summary>
public sealed class VersusFunctions : IRemoteFunctions
{
    public List<(string Name, IReadOnlyDictionary<string, object?>? Args)> Calls { get; } = [];

    public Dictionary<string, string> Answers { get; } = [];

    public Dictionary<string, Task> Held { get; } = [];

    public int CallsOf(string name) => Calls.Count(c => c.Name == name);

    public IReadOnlyDictionary<string, object?>? LastArgs(string name) => Calls.Last(c => c.Name == name).Args;

    public Task<FunctionResult> CallAsync(string name, IReadOnlyDictionary<string, object?>? args = null)
    {
        Calls.Add((name, args is null ? null : new Dictionary<string, object?>(args)));
        return Held.TryGetValue(name, out var held) ? AnswerAfterAsync(held, name) : Task.FromResult(Answer(name));
    }

    private async Task<FunctionResult> AnswerAfterAsync(Task held, string name)
    {
        await held.ConfigureAwait(false);
        return Answer(name);
    }

    private FunctionResult Answer(string name)
    {
        if (!Answers.TryGetValue(name, out var json))
            return FunctionResult.Failure("NOT_FOUND", $"no function {name}", 404);
        using var answer = JsonDocument.Parse(json);
        return FunctionResult.Success(answer.RootElement.Clone());
    }
}
