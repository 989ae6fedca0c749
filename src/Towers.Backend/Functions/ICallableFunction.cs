namespace Towers.Backend.Functions;

/// <summary>
/// A callable function. Adding one to the server is adding a class that implements this: the
/// registry finds every implementation in this assembly at start-up.
/// </summary>
internal interface ICallableFunction
{
    /// <summary>The name the game calls, one of <see cref="FunctionCatalogue.Names"/>.</summary>
    string Name { get; }

    /// <summary>
    /// Validates every argument before changing anything, and answers the <c>result</c> value
    /// (anything System.Text.Json can write, or an answer that writes itself: <see cref="Http.IJsonAnswer"/>).
    /// Refusals leave as <see cref="FunctionException"/>.
    /// </summary>
    Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct);

    /// <summary>
    /// True when the handler sends the caller's session check in one round trip with its own first
    /// statement and confirms <see cref="FunctionCall.Caller"/> itself, changing nothing unless the
    /// session is open; the call then skips the round trip of its own check. The endpoint still
    /// checks the session before it answers anything when the handler did not confirm it.
    /// </summary>
    bool ChecksSessionInItsStatement => false;

    /// <summary>
    /// True when a call without any token is answered too, for a guest (<see cref="CallerSession.IsGuest"/>):
    /// what everyone may see anyway. A call with a token is checked as always.
    /// </summary>
    bool OpenToGuests => false;
}
