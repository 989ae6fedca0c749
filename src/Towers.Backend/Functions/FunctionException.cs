namespace Towers.Backend.Functions;

/// <summary>
/// Ends a call with an error the caller may see. Its message goes to the client as written, so it
/// names the argument and the rule, never anything of the server's inside.
/// </summary>
internal sealed class FunctionException(FunctionStatus status, string message) : Exception(message)
{
    public FunctionStatus Status { get; } = status;

    public static FunctionException InvalidArgument(string message) => new(FunctionStatus.InvalidArgument, message);
}
