/*
 * Launches the Towers.Backend build with the given arguments, waits for it to end by itself, and
 * hands back its exit code with both streams as text.
 */
using System.Diagnostics;

namespace Towers.Backend.Tests.Support;

/// <summary>The server's own program, run as the operator runs it: its exit code and what it printed.</summary>
public static class ServerProgram
{
    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Towers.Backend.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both reads start before the wait, because a program that fills an unread pipe blocks and
        // would not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // After one minute the wait throws OperationCanceledException instead of returning a
        // result.
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output, await errors);
    }
}
